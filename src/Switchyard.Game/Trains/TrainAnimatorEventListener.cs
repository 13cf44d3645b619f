using Switchyard.Engine.Animation;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Sound;

namespace Switchyard.Game.Trains;

/// <summary>
/// Takes the animation events of a train model and sends them where they belong: to the train on
/// the board, or, for a model below a user-interface canvas, to the customize screen's preview.
/// A sound event names its effect by the event's object (a <see cref="SoundEffect"/>) or, failing
/// that, by its text (an effect of the sound registry).
/// </summary>
public sealed class TrainAnimatorEventListener : Component, IAnimationEventReceiver
{
    /// <summary>The model sits in the customize screen's preview.</summary>
    public bool inCustomize;

    protected override void Awake() => inCustomize = GetComponentInParent<Canvas>() != null;

    public void RequestNewRandom()
    {
        if (inCustomize) FindCustomize()?.UpdateTrainAnimatorRandoms();
        else StaticHelper.train?.UpdateAnimationRandom();
    }

    public void SendOutTrigger(float delayPerVagon)
    {
        if (inCustomize) FindCustomize()?.SendOutTrainTriggers(delayPerVagon);
        else StaticHelper.train?.SendOutTriggers(delayPerVagon);
    }

    /// <summary>
    /// Plays the effect in the preview while the customize screen shows, or on the board while the
    /// train runs (alive, not won) and neither the chest room nor the customize screen covers it.
    /// </summary>
    public void PlaySoundEffect(SoundEffect? effect)
    {
        if (effect == null) return;
        var customizeVisible = IsVisible<Customize>();
        if (inCustomize)
        {
            if (customizeVisible) effect.Play();
            return;
        }
        var train = StaticHelper.train;
        if (train == null || !train.alive || train.stoppedOnWin) return;
        if (IsVisible<ChestsPanel>() || customizeVisible) return;
        effect.Play();
    }

    public void PlaySoundEffectCustomize(SoundEffect? effect)
    {
        if (effect != null && inCustomize) effect.Play();
    }

    public bool ReceiveAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.functionName)
        {
            case nameof(RequestNewRandom):
                RequestNewRandom();
                return true;
            case nameof(SendOutTrigger):
                SendOutTrigger(animationEvent.floatParameter);
                return true;
            case nameof(PlaySoundEffect):
                PlaySoundEffect(EffectOf(animationEvent));
                return true;
            case nameof(PlaySoundEffectCustomize):
                PlaySoundEffectCustomize(EffectOf(animationEvent));
                return true;
            default:
                return false;
        }
    }

    private static SoundEffect? EffectOf(AnimationEvent e) =>
        e.objectParameter as SoundEffect ?? (e.stringParameter.Length > 0 ? StaticHelper.audio?.Get(e.stringParameter) : null);

    private Customize? FindCustomize() =>
        StaticHelper.uiDirector?.GetPanel<Customize>() ?? Runtime.FindObjectOfType<Customize>(includeInactive: true);

    private bool IsVisible<T>() where T : UI.UIPanel
    {
        var panel = StaticHelper.uiDirector?.GetPanel<T>() ?? Runtime.FindObjectOfType<T>(includeInactive: true);
        return panel != null && panel.IsVisible();
    }
}
