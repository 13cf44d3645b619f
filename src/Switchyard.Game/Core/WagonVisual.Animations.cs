namespace Switchyard.Game.Core;

public sealed partial class WagonVisual
{
    private void KeepJittering()
    {
    }

    /// <summary>The win jump, started after <paramref name="startDelay"/> seconds of real time.</summary>
    public void StartWinAnimation(float startDelay, float loopDelay)
    {
    }

    /// <summary>Stops a running win jump and puts the visual back in place.</summary>
    public void Reset()
    {
    }
}
