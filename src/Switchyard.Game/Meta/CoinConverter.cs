using Switchyard.Game.UI;

namespace Switchyard.Game.Meta;

/// <summary>
/// The gem machine as the main menu asks it: whether converted gems wait, the time left of a
/// running conversion, and what leaving it does. The machine itself builds on it.
/// </summary>
public sealed class CoinConverter : UIPanel
{
    /// <summary>What leaving the machine does; the main menu sets it to come back to itself.</summary>
    public Action? OnExit;

    public bool IsPickupAvailable() => false;

    /// <summary>Seconds left of the running conversion; 0 when none runs.</summary>
    public float GetTimerLeft() => 0f;

    public void Exit()
    {
        OnExit?.Invoke();
    }
}
