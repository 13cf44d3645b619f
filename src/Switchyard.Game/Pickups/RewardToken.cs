using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Game.Context;

namespace Switchyard.Game.Pickups;

/// <summary>
/// A currency collectible (a coin, a gem) that is also the flying token of a reward of its currency:
/// the token pops up and flies to its counter's corner of the screen, where the counter catches up.
/// </summary>
public abstract class RewardToken : Collectible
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
        BeforeFlight();
        if (!flying || cam == null) return;
        targetFlyPosition = cam.ViewportToWorldPoint(new Vector3(0.92f, 0.96f, flyCamZDistance));
        if (!RewardFlight.Step(transform, visual, targetFlyPosition, originalScale, flyAcceleration, ref flySpeed, Time.deltaTime)) return;
        flying = false;
        // The balance was credited when the reward was given; the counter catches up here.
        OnArrived();
        Destroy(gameObject);
    }

    public void AnimateSpawnUIInRect() => StartTokenFlight(1f, 1.5f);

    /// <summary>What the token does every frame before its flight moves on.</summary>
    protected virtual void BeforeFlight()
    {
    }

    /// <summary>The token reached its counter: the counter adds the amount and its sound plays.</summary>
    protected abstract void OnArrived();

    protected void StartTokenFlight(float finalScale, float popScale)
    {
        flyCamZDistance = 18f;
        originalScale = new Vector3(finalScale);
        TokenPop.Play(visual, finalScale, popScale, () => flying = true);
    }
}
