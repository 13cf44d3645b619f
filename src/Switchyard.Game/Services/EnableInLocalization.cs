using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Services;

/// <summary>
/// Shows its object in one language only (or, with <see cref="not"/>, in every language but one):
/// on its first frame the object stays active exactly when "the game speaks <see cref="language"/>"
/// differs from <see cref="not"/>. The language spoken is the system's if the game has it, else English.
/// </summary>
public sealed class EnableInLocalization : Component
{
    /// <summary>A language code such as "en", "de" or "zh-Hant".</summary>
    public string language = VormaLanguage.English;

    public bool not;

    protected override void Start() => gameObject.SetActive(IsShown(language, not, Vorma.systemLanguage));

    /// <summary>Whether an object for <paramref name="language"/> is shown on a system that speaks <paramref name="systemLanguage"/>.</summary>
    public static bool IsShown(string language, bool not, string? systemLanguage) =>
        (VormaLanguage.Normalize(language) == VormaLanguage.Active(systemLanguage)) != not;
}
