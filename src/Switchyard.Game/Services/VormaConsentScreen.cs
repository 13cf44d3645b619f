using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Services;

/// <summary>
/// The first-run consent screen of the loading scene. Its object is active only while the player
/// still has to answer; the loading screen waits as long as it is. The two buttons call
/// <see cref="Accept"/> and <see cref="Decline"/>; either stores the answer and closes the screen.
/// </summary>
public sealed class VormaConsentScreen : Component
{
    public const string ObjectName = "VormaConsent";

    public bool IsAnswered { get; private set; }

    protected override void Awake()
    {
        if (!Vorma.needsConsent) gameObject.SetActive(false);
    }

    public void Accept() => Answer(true);

    public void Decline() => Answer(false);

    private void Answer(bool given)
    {
        if (IsAnswered) return;
        IsAnswered = true;
        Vorma.answerConsent(given);
        gameObject.SetActive(false);
    }
}
