using System.Globalization;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.Services;

/// <summary>
/// Localised texts for the screens: the static lookup with the game's own English string as
/// fallback, and, as a component on a text label, the label's text taken from its key when it starts.
/// </summary>
public sealed class VormaLocalizedUIText : Component
{
    /// <summary>The text key of the label this component sits on.</summary>
    public string key = string.Empty;

    protected override void Start()
    {
        var label = GetComponent<Label>();
        if (label == null) return;
        label.text = LabelText(key, label.text);
    }

    /// <summary>The text of <paramref name="key"/>, or <paramref name="fallback"/> when the service has none (empty, or the key itself).</summary>
    public static string SafeGetText(string key, string fallback)
    {
        var text = Vorma.getLocalizedString(key);
        return string.IsNullOrEmpty(text) || text == key ? fallback : text;
    }

    /// <summary>
    /// <paramref name="fallback"/>'s text of <paramref name="key"/> filled with <paramref name="values"/>.
    /// A translated pattern that does not fit the values (a placeholder beyond them) gives way to the
    /// game's own English pattern, so a bad translation never stops a screen.
    /// </summary>
    public static string SafeFormat(string key, string fallback, params object[] values)
    {
        var pattern = SafeGetText(key, fallback);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, values);
        }
        catch (FormatException)
        {
            Log.Warning($"Vorma: the text of '{key}' ({pattern}) does not fit its values; the English text is shown");
            return string.Format(CultureInfo.InvariantCulture, fallback, values);
        }
    }

    /// <summary>Turns every two-character sequence backslash-n of an authored text into a line break.</summary>
    public static string WithLineBreaks(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>
    /// What a label that holds <paramref name="key"/> shows when it starts: the service's text with
    /// its line breaks, or <paramref name="authoredText"/> when the service has no text for the key.
    /// </summary>
    public static string LabelText(string key, string authoredText)
    {
        var text = Vorma.getLocalizedString(key);
        return string.IsNullOrEmpty(text) ? authoredText : WithLineBreaks(text);
    }
}
