using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Presentation;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Pickups;

/// <summary>A gem: picked up on epic levels, and the flying token of a gem reward.</summary>
public sealed partial class Gem : Collectible
{
    public bool flying;
    public float flyAcceleration = 10f;
    public float flySpeed;
    public Vector3 targetFlyPosition;
    public Vector3 originalScale = Vector3.One;
    public Camera? cam;
    public float flyCamZDistance = 30f;
    public int rewardAmount = 1;

    public ConstantHover? hover;
    public bool shineEnabled;

    protected override void Awake()
    {
        base.Awake();
        jumpHeight = 2f;
        cam = StaticHelper.uiCamera;
        hover ??= GetComponentInChildren<ConstantHover>(includeInactive: true);
    }

    protected override void Update()
    {
        base.Update();
        if (shineEnabled && Random.value < 0.002f) PlayShine();
        if (!flying || cam == null) return;
        targetFlyPosition = cam.ViewportToWorldPoint(new Vector3(0.92f, 0.96f, flyCamZDistance));
        if (!RewardFlight.Step(transform, visual, targetFlyPosition, originalScale, flyAcceleration, ref flySpeed, Time.deltaTime)) return;
        flying = false;
        // The balance was credited when the reward was given; the counter catches up here.
        StaticHelper.uiDirector?.GetHeader<GemsHeader>()?.AddAmount(rewardAmount);
        StaticHelper.audio?.gemCounter.Play();
        Destroy(gameObject);
    }

    public override void PickUp(Train byTrain)
    {
        base.PickUp(byTrain);
        if (hover != null) hover.enabled = false;
        StaticHelper.audio?.gemCollect.Play();
    }

    /// <summary>Epic levels: the spark and the glow come on, and the gem shines now and then.</summary>
    public void EnableShineAnimations()
    {
        SetDescendantActive("Spark");
        SetDescendantActive("Glow");
        shineEnabled = true;
    }

    public void AnimateSpawnUI() => StartTokenFlight(0.8f, 2f);

    public void AnimateSpawnUIInRect() => StartTokenFlight(1f, 1.5f);

    private void StartTokenFlight(float finalScale, float popScale)
    {
        flyCamZDistance = 18f;
        originalScale = new Vector3(finalScale);
        TokenPop.Play(visual, finalScale, popScale, () => flying = true);
    }

    private void SetDescendantActive(string childName)
    {
        foreach (var t in GetComponentsInChildren<Engine.Scenes.Transform>(includeInactive: true))
        {
            if (t.gameObject.name == childName) t.gameObject.SetActive(true);
        }
    }
}
