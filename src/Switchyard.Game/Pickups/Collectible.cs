using System.Numerics;
using Switchyard.Engine.Physics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Pickups;

/// <summary>
/// Everything the train picks up on a level. Touched by the driving train, it is counted at once,
/// then jumps in an arc into the train and is handed to it when it lands.
/// </summary>
public class Collectible : Component
{
    public Template? startJumpEffectTemplate;

    public Transform visual = null!;

    public bool enteringTrain;

    public Train? train;

    public float jumpingLerp;

    public Vector3 startJumpPos;

    public float jumpHeight = 1f;

    /// <summary>
    /// Put away instead of destroyed once in the train: a simulated board that is put back to an
    /// earlier moment brings it out again.
    /// </summary>
    public bool keptWhenTaken;

    protected override void Awake()
    {
        visual = transform.Find("Visual") ?? transform;
    }

    protected override void Update()
    {
        if (!enteringTrain || train == null) return;
        jumpingLerp += Time.deltaTime * 4f;
        var l = Math.Clamp(jumpingLerp, 0f, 1f);
        transform.position = Vector3.Lerp(startJumpPos, train.transform.position, l)
                             + Vector3.UnitY * (1f - 2f * MathF.Abs(jumpingLerp - 0.5f)) * jumpHeight;
        if (jumpingLerp >= 1f) OnEnteredTrain();
    }

    /// <summary>The driving train touched it: counted now, then it jumps into the train.</summary>
    public virtual void PickUp(Train byTrain)
    {
        enteringTrain = true;
        train = byTrain;
        var collider = GetComponent<Collider>();
        if (collider != null) collider.enabled = false;
        StaticHelper.levelController?.CollectiblePickedUp(this);
        StartJumpToTrainAnimation();
        PlayStartJumpEffect();
    }

    /// <summary>Touched before the run started: it goes without being counted.</summary>
    public void SpawnedOnTrainRadius()
    {
        if (gameObject.IsAlive) Destroy(gameObject);
    }

    public virtual void OnEnteredTrain()
    {
        enteringTrain = false;
        train?.OnCollectibleEntered(this);
        HapticFeedback.Emit(0, HapticFeedback.Place.Collectible);
        if (keptWhenTaken) PutAway();
        else if (gameObject.IsAlive) Destroy(gameObject);
    }

    // A board nobody sees only stops stepping it; a drawn board hides it too.
    private void PutAway()
    {
        if (Runtime.Presents) gameObject.SetActive(false);
        else enabled = false;
    }

    public virtual void StartJumpToTrainAnimation()
    {
        startJumpPos = visual.position;
        visual.localPosition = Vector3.Zero;
    }

    public virtual void PlayStartJumpEffect()
    {
        if (startJumpEffectTemplate == null) return;
        Instantiate(startJumpEffectTemplate, visual.position + startJumpEffectTemplate.localPosition,
            startJumpEffectTemplate.localRotation, visual);
    }
}
