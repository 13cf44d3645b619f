using Switchyard.Engine.Animation;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Catalogue;

/// <summary>The preview models' animators: the train and its two wagons, and what their animation events ask of the screen.</summary>
public sealed partial class Customize
{
    public GameObject? train;
    public GameObject? wagon0;
    public GameObject? wagon1;

    private static Animator? AnimatorOf(GameObject? model) => model?.GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>Each preview model's "random" gets its own new value in 0..1.</summary>
    public void UpdateTrainAnimatorRandoms()
    {
        foreach (var model in new[] { train, wagon0, wagon1 }) AnimatorOf(model)?.SetFloat("random", Random.value);
    }

    /// <summary>The wave through the preview: the first wagon at once, the second <paramref name="delayPerVagon"/> seconds later.</summary>
    public void SendOutTrainTriggers(float delayPerVagon)
    {
        AnimatorOf(wagon0)?.SetTrigger("synchronized_trigger");
        var second = AnimatorOf(wagon1);
        if (second == null) return;
        Tweens.DelayedCall(delayPerVagon, () =>
        {
            if (!second.IsDestroyed) second.SetTrigger("synchronized_trigger");
        });
    }

    public void SetTrainPreviewAnimatorTrigger(string key)
    {
        foreach (var model in new[] { train, wagon0, wagon1 }) AnimatorOf(model)?.SetTrigger(key);
    }

    public void SetTrainPreviewAnimatorBool(string key, bool value)
    {
        foreach (var model in new[] { train, wagon0, wagon1 }) AnimatorOf(model)?.SetBool(key, value);
    }

    public void SetTrainPreviewAnimatorFloat(string key, float value)
    {
        foreach (var model in new[] { train, wagon0, wagon1 }) AnimatorOf(model)?.SetFloat(key, value);
    }
}
