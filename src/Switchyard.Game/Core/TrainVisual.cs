using Switchyard.Engine.Animation;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Core;

/// <summary>
/// The locomotive's look. This holds the calls the train and the steering make on it; the reactions
/// to the train's events and the swap of the selected train's visual build on it.
/// </summary>
public sealed class TrainVisual : Component
{
    public Train? train;

    /// <summary>The object drawn as the locomotive.</summary>
    public GameObject? trainVisual;

    public void Init(Train owner)
    {
        train = owner;
        trainVisual ??= transform.Find("Visual")?.gameObject;
    }

    public Animator? GetAnimator() => trainVisual?.GetComponentInChildren<Animator>();

    public void OnInputStart() => GetAnimator()?.SetTrigger("input_started");

    public void UpdateAnimationRandom() => GetAnimator()?.SetFloat("random", Random.value);
}
