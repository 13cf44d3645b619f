using Switchyard.Engine.Diagnostics;

namespace Switchyard.Game.Services;

/// <summary>
/// The publisher's cross-promotion badge on the main menu. There is nothing to promote in this
/// game's own service, so showing it only notes (once) that no badge is available.
/// </summary>
public sealed class VormaCrossPromoBadge
{
    private bool _noted;

    /// <summary>Whether a badge is on screen; always false, as there is nothing to promote.</summary>
    public bool IsVisible => false;

    public int ShowRequests { get; private set; }

    public void Show()
    {
        ShowRequests++;
        if (_noted) return;
        _noted = true;
        Log.Info("Vorma: no cross-promotion to show");
    }
}
