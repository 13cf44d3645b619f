using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Pickups;

/// <summary>A coin: picked up on bonus levels, and the flying token of a coin reward.</summary>
public sealed class Coin : Collectible
{
    public bool flying;
    public float flyAcceleration = 10f;
    public float flySpeed;
    public Vector3 targetFlyPosition;
    public Vector3 originalScale = Vector3.One;
    public Camera? cam;
    public float flyCamZDistance = 30f;
    public int rewardAmount = 1;

    protected override void Awake()
    {
        base.Awake();
        jumpHeight = 2f;
        cam = StaticHelper.uiCamera;
    }

    protected override void Update()
    {
        base.Update();
        if (!flying || cam == null) return;
        targetFlyPosition = cam.ViewportToWorldPoint(new Vector3(0.92f, 0.96f, flyCamZDistance));
        if (!RewardFlight.Step(transform, visual, targetFlyPosition, originalScale, flyAcceleration, ref flySpeed, Time.deltaTime)) return;
        flying = false;
        // The balance was credited when the reward was given; the counter catches up here.
        StaticHelper.uiDirector?.GetHeader<CoinsHeader>()?.AddAmount(rewardAmount);
        StaticHelper.audio?.coinCounter.Play();
        Destroy(gameObject);
    }

    public override void PickUp(Train byTrain)
    {
        base.PickUp(byTrain);
        var level = StaticHelper.levelController?.currentLevel;
        var n = level?.GetCollectiblesCollectedInBetweenIntersections() ?? 0;
        var sound = StaticHelper.audio?.coinEnter;
        if (sound == null) return;
        sound.pitch = MathF.Min(1f + 0.04f * n, 2f);
        sound.Play();
    }

    public void AnimateSpawnUI() => StartTokenFlight(1f, 2.5f);

    public void AnimateSpawnUIInRect() => StartTokenFlight(1f, 1.5f);

    private void StartTokenFlight(float finalScale, float popScale)
    {
        flyCamZDistance = 18f;
        originalScale = new Vector3(finalScale);
        TokenPop.Play(visual, finalScale, popScale, () => flying = true);
    }
}
