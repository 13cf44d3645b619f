using Switchyard.Game.Services;

namespace Switchyard.Game.Meta;

/// <summary>
/// Opens the developer's and the publisher's social pages. On the phone the bridge opens the page in
/// its app and falls back to the web address; on the desktop the web address goes to the browser
/// through the publisher service's link opener.
/// </summary>
public static class PlatformAndroid
{
    /// <summary>The application's identifier in the store.</summary>
    public const string applicationIdentifier = "com.switchyard.game";

    public const string FACEBOOK_METHOD = "openFacebook";
    public const string INSTAGRAM_METHOD = "openInstagram";

    /// <summary>One social page: the bridge method, the page's id in its app and the web address to fall back to.</summary>
    public readonly record struct SocialPage(string Method, string PageId, string WebAddress);

    public static readonly SocialPage DeveloperFacebook = new(FACEBOOK_METHOD, "switchyardgame", "https://www.facebook.com/switchyardgame");
    public static readonly SocialPage DeveloperInstagram = new(INSTAGRAM_METHOD, "switchyardgame", "https://www.instagram.com/switchyardgame");
    public static readonly SocialPage PublisherFacebook = new(FACEBOOK_METHOD, "vormagames", "https://www.facebook.com/vormagames");
    public static readonly SocialPage PublisherInstagram = new(INSTAGRAM_METHOD, "vormagames", "https://www.instagram.com/vormagames");

    public static void openDeveloperFacebook() => Open(DeveloperFacebook);

    public static void openDeveloperInstagram() => Open(DeveloperInstagram);

    public static void openPublisherFacebook() => Open(PublisherFacebook);

    public static void openPublisherInstagram() => Open(PublisherInstagram);

    private static void Open(SocialPage page) => Vorma.openUrl(page.WebAddress);
}

/// <summary>The other phone platform: it opens no social pages and has no notch to allow for.</summary>
public static class PlatformIOS
{
    public static void openDeveloperFacebook() { }

    public static void openDeveloperInstagram() { }

    public static void openPublisherFacebook() { }

    public static void openPublisherInstagram() { }

    public static bool isIphoneX() => false;
}
