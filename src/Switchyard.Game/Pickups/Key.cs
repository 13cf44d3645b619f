/*
 * Moves through states held in two flags: a trigger contact sets pickedUp and books the key, Rise
 * lifts it, and the end of that tween sets flying. From then on Update steers it toward the
 * counter each frame until Arrive fills the slot and destroys the object. The stock is raised at
 * contact, so the flight is only for show.
 */
using System.Numerics;
using Switchyard.Engine.Physics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;

namespace Switchyard.Game.Pickups;

/// <summary>
/// A chest key lying on an intersection. Not a collectible: any contact takes it, once; it goes
/// straight into the player's stock, rises and flies to the keys counter.
/// </summary>
public sealed partial class Key : Component
{
    public Template? pickupEffectTemplate;
    public Transform visual = null!;
    public bool pickedUp;
    public bool flying;
    public float flyAcceleration = 10f;
    public float flySpeed;
    public Vector3 targetFlyPosition;
    public Vector3 originalScale = Vector3.One;

    protected override void Awake()
    {
        visual = transform.Find("Visual") ?? transform;
        originalScale = visual.localScale;
    }

    /// <summary>
    /// False during the rise, when pickedUp is already set but flying is not.
    /// </summary>
    public bool IsPickedUpAndFlying() => pickedUp && flying;

    protected override void OnTriggerEnter(Collider other)
    {
        if (pickedUp) return;
        pickedUp = true;
        var collider = GetComponent<Collider>();
        if (collider != null) collider.enabled = false;

        var game = StaticHelper.gameController;
        game?.AddPickedUpKey();
        var levels = StaticHelper.levelController;
        if (levels != null)
        {
            levels.data.numPickedUpKeys += 1;
            levels.SaveData();
        }

        if (pickupEffectTemplate != null)
            Instantiate(pickupEffectTemplate, transform.position, pickupEffectTemplate.localRotation, StaticHelper.effects?.transform);
        StaticHelper.audio?.chestKeyCollect.Play();
        Rise();
    }

    protected override void Update()
    {
        if (!flying) return;
        // The target is looked up anew each frame, so the key follows a counter that moves. Once
        // the counter is off screen the key arrives at once instead of hanging in the air.
        if (!TryGetFlightTarget(out targetFlyPosition))
        {
            Arrive();
            return;
        }
        if (RewardFlight.Step(transform, visual, targetFlyPosition, originalScale, flyAcceleration, ref flySpeed, Time.deltaTime)) Arrive();
    }

    private void Arrive()
    {
        // Cleared first, so a further Update cannot make the key arrive twice.
        flying = false;
        StaticHelper.audio?.coinCounter.Play();
        KeyReachedCounter();
        if (gameObject.IsAlive) Destroy(gameObject);
    }
}
