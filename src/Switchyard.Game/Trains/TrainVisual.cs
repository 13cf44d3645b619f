/*
 * Keeps the locomotive's model in step with two sources: the train's events and the look chosen
 * for the train. Awake registers the component with the visual controller's receivers, and looks
 * arrive through ApplyTrainVisual. Init subscribes to a train's events, which set animator
 * parameters or restart particles. Both paths meet in the trainVisual field, which ApplyVisual may
 * point at a new model, so the animator and mesh parts are looked up from it at each use.
 */
using Switchyard.Engine.Animation;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Context;
using Switchyard.Game.Presentation;

namespace Switchyard.Game.Trains;

/// <summary>
/// The locomotive's look: it puts the train's events into the animator of the drawn model, wears
/// the selected train's mesh, texture or whole replacement model, and restarts the train's particle
/// systems when the train is reset.
/// </summary>
public sealed class TrainVisual : Component, ITrainVisualReceiver
{
    public Train? train;

    /// <summary>The object drawn as the locomotive.</summary>
    public GameObject? trainVisual;

    /// <summary>The material the locomotive is drawn with: the first one taken, kept for good.</summary>
    public Material? trainVisualMaterial;

    /// <summary>
    /// Kept from Awake so that OnDestroy leaves the same receiver list that was joined.
    /// </summary>
    private VisualController? _controller;

    protected override void Awake()
    {
        _controller = StaticHelper.visualController ?? Runtime.FindObjectOfType<VisualController>(includeInactive: true);
        _controller?.trainVisualReceivers.Add(this);
    }

    protected override void OnDestroy()
    {
        _controller?.trainVisualReceivers.Remove(this);
        Unsubscribe();
    }

    public void Init(Train owner)
    {
        // A repeated call with the same train stops here, so no handler is subscribed twice; a
        // different train first loses the handlers of the old one.
        if (train == owner) return;
        Unsubscribe();
        train = owner;
        trainVisual ??= transform.Find("Visual")?.gameObject;
        owner.OnStoppedAtIntersection += SetStopped;
        owner.OnStartedMoving += SetMoving;
        owner.OnCrashed += SetStopped;
        owner.OnWin += SetStopped;
        owner.OnReset += RestartParticles;
    }

    private void Unsubscribe()
    {
        // Without a train there is nothing to detach, as on the first Init or when destroyed
        // before it.
        if (train == null) return;
        train.OnStoppedAtIntersection -= SetStopped;
        train.OnStartedMoving -= SetMoving;
        train.OnCrashed -= SetStopped;
        train.OnWin -= SetStopped;
        train.OnReset -= RestartParticles;
    }

    /// <summary>
    /// Searched afresh on each call, because a stored animator would belong to the destroyed model
    /// after a swap.
    /// </summary>
    public Animator? GetAnimator() => trainVisual?.GetComponentInChildren<Animator>();

    public void OnInputStart() => GetAnimator()?.SetTrigger(AnimatorControllers.InputStarted);

    public void UpdateAnimationRandom() => GetAnimator()?.SetFloat(AnimatorControllers.RandomValue, Random.value);

    public void ApplyTrainVisual(TrainVisualData data) => ApplyVisual(data);

    /// <summary>Dresses the locomotive in <paramref name="data"/>'s model, material texture and mesh.</summary>
    public void ApplyVisual(TrainVisualData data)
    {
        if (data.trainMainTemplate != null && trainVisual != null)
        {
            var old = trainVisual;
            // The new model takes over the old one's parent, position, rotation and scale before
            // the old one goes, and the field moves on before the lookups below, so they reach the
            // new model.
            var replacement = Instantiate(data.trainMainTemplate, old.transform.parent);
            replacement.transform.SetPositionAndRotation(old.transform.position, old.transform.rotation);
            replacement.transform.localScale = old.transform.localScale;
            Destroy(old);
            trainVisual = replacement;
        }
        if (trainVisual == null) return;
        var renderer = trainVisual.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        // Taken only once, so a later replacement model is drawn with this same material; a look
        // without a texture leaves the previously set one on it.
        if (trainVisualMaterial == null && renderer != null) trainVisualMaterial = renderer.material;
        if (renderer != null && trainVisualMaterial != null)
        {
            renderer.material = trainVisualMaterial;
            if (data.texture != null) trainVisualMaterial.SetTexture(Material.MainTexProperty, data.texture);
        }
        var filter = trainVisual.GetComponentInChildren<MeshFilter>(includeInactive: true);
        if (filter != null) filter.sharedMesh = data.meshMain;
        trainVisual.GetComponentInChildren<TrainWheels>(includeInactive: true)?.Build(data.look, WheelArt.Kind.Locomotive);
        GetComponent<ChimneySteam>()?.Fit(data.look, trainVisual);
        GetAnimator()?.SetFloat(AnimatorControllers.RandomValue, Random.value);
    }

    public void EnableParticles()
    {
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.Play();
    }

    public void DisableParticles()
    {
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.Stop();
    }

    private void SetStopped()
    {
        var animator = GetAnimator();
        if (animator == null) return;
        // The bool holds the lasting state while the trigger marks the moment of stopping; stops,
        // crashes and wins all come through here.
        animator.SetBool(AnimatorControllers.Moving, false);
        animator.SetTrigger(AnimatorControllers.Stopped);
    }

    private void SetMoving()
    {
        var animator = GetAnimator();
        if (animator == null) return;
        animator.SetBool(AnimatorControllers.Moving, true);
        animator.SetTrigger(AnimatorControllers.StartedMoving);
    }

    private void RestartParticles()
    {
        DisableParticles();
        Tweens.DelayedCall(0.05f, () =>
        {
            // The delayed call can outlive the component, so it checks before touching the
            // particle systems.
            if (!IsDestroyed) EnableParticles();
        });
    }
}
