using Switchyard.Engine.Animation;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;

namespace Switchyard.Game.Trains;

/// <summary>
/// Sits on the gold wagon's model and hears its animation: when the wagon takes off in the wave
/// that the locomotive sends down the chain, the jump is sounded.
/// </summary>
public sealed class GoldWagonEvents : Component, IAnimationEventReceiver
{
    public void WagonJumpEvent() => StaticHelper.audio?.bonusWinUIAppear.Play();

    public bool ReceiveAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.functionName != nameof(WagonJumpEvent)) return false;
        WagonJumpEvent();
        return true;
    }
}
