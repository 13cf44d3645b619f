/*
 * Each frame either turns the visual towards the train being entered or advances the current
 * shuffle and rolls for another. Roam raises the roaming flag and hands JumpTo the path; StepRoam
 * lowers it on arrival. PickUp and StartJumpToTrainAnimation both end a shuffle.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Game.Context;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Pickups;

/// <summary>A waiting passenger: it shuffles about on its platform until the train takes it in.</summary>
public sealed partial class Peep : Collectible
{
    public float roamingDistance = 0.15f;
    /// <summary>
    /// Rolled once per resting frame, not per second: at 60 frames a second, 0.002 starts a shuffle
    /// about every 8 seconds.
    /// </summary>
    public float roamChance = 0.002f;
    public bool roaming;
    public Vector3 startPos;
    public float lastRoamTime;

    protected override void Start()
    {
        startPos = visual.position;
        transform.rotation = Rotations.Euler(0f, Random.Range(0f, 360f), 0f);
    }

    protected override void Update()
    {
        base.Update();
        if (enteringTrain && train != null)
        {
            var target = train.transform.position;
            visual.LookAt(new Vector3(target.X, visual.position.Y, target.Z));
            return;
        }
        StepRoam(Time.deltaTime);
        if (!roaming && Runtime.Presents && Random.value < roamChance) Roam();
    }

    private void Roam()
    {
        roaming = true;
        lastRoamTime = Time.time;
        var direction = Random.onUnitSphere;
        direction.Y = 0f;
        // Measured from startPos, not the current spot, so repeated shuffles never drift away.
        // Flattening leaves direction at most 1 long, so steps range from 0 to roamingDistance.
        var target = startPos + direction * roamingDistance;
        visual.LookAt(target);
        JumpTo(target);
    }

    public override void PickUp(Train byTrain)
    {
        CompleteVisualTweens();
        base.PickUp(byTrain);
    }

    public override void StartJumpToTrainAnimation()
    {
        base.StartJumpToTrainAnimation();
        KillVisualTweens();
        visual.localRotation = Quaternion.Identity;
    }

    public override void OnEnteredTrain()
    {
        StaticHelper.audio?.peepEnter.Play();
        base.OnEnteredTrain();
    }
}
