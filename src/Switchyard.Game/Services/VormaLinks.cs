using Switchyard.Engine.Diagnostics;

namespace Switchyard.Game.Services;

/// <summary>
/// Which addresses the game may hand to the browser: web pages only. A store link of the phone
/// ("market://details?id=…") becomes the store's web page for that id.
/// </summary>
public static class VormaLinks
{
    public const string StorePrefix = "market://details?id=";
    public const string StoreWebPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>The web address to open for <paramref name="address"/>, or null (with a warning) when it is not a web page.</summary>
    public static Uri? ToWebAddress(string? address)
    {
        var text = address?.Trim() ?? string.Empty;
        if (text.StartsWith(StorePrefix, StringComparison.OrdinalIgnoreCase))
            text = StoreWebPrefix + Uri.EscapeDataString(text[StorePrefix.Length..]);
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            && !string.IsNullOrEmpty(uri.Host))
        {
            return uri;
        }
        Log.Warning($"Vorma: '{address}' is not a web address; nothing was opened");
        return null;
    }
}
