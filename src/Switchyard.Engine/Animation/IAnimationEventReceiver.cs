namespace Switchyard.Engine.Animation;

/// <summary>A component that handles animation events of the animator on its object.</summary>
public interface IAnimationEventReceiver
{
    /// <summary>Handles the event; false when its function is not one of this receiver's.</summary>
    bool ReceiveAnimationEvent(AnimationEvent animationEvent);
}
