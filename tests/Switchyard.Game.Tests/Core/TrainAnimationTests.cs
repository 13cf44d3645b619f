/*
 * Runs a train with its presentation and checks what its animators, wheels, sound listener and
 * swapped looks do as time passes. Apart from the pose check, the tests build their own rig, cause
 * an event by a swipe, a direct animator call or a train method, and then advance time in small
 * amounts before they read state. The times given to Run decide which animator state is current at
 * a check, so they depend on the lengths of those states. Played sounds gather in the device's
 * record until ClearRecord, so a check for silence needs either a cleared record or a clip not
 * played before.
 */
using Switchyard.Engine.Animation;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;
using Switchyard.Game.Art;
using Switchyard.Game.Meta;
using Switchyard.Game.Presentation;
using Switchyard.Game.Trains;
using Customize = Switchyard.Game.Catalogue.Customize;

namespace Switchyard.Game.Tests.Core;

public class TrainAnimationTests
{
    private static Animator Locomotive(PresentationRig rig) => rig.Train.trainVisual!.GetAnimator()!;

    /// <summary>
    /// Wagons only, from front to back, as a snapshot: a wagon added later is not in the list. The
    /// wave test relies on this order when it compares one index with the next.
    /// </summary>
    private static List<Animator> Chain(PresentationRig rig) => [.. rig.Train.wagonController.wagons.Select(w => w.GetAnimator()!)];

    [Fact]
    public void A_start_leans_the_train_into_driving_and_a_stop_squashes_it_into_standing()
    {
        using var rig = new PresentationRig(wagons: 2);
        rig.Run(0.1f);
        // The locomotive goes in front of the wagons, as the whole train has to change state
        // together.
        var animators = Chain(rig).Prepend(Locomotive(rig)).ToList();
        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        // At 0.04 s the train is still inside Start. The 0.4 s further down bring it to 0.44 s, by
        // which time Start must have ended by itself and passed on to Drive.
        rig.Run(0.04f);
        Assert.All(animators, a => Assert.Equal(AnimatorControllers.Start, a.currentState!.name));
        rig.Run(0.4f);
        Assert.All(animators, a => Assert.Equal(AnimatorControllers.Drive, a.currentState!.name));

        // Asserted on its own, so that a train which never reaches the next junction fails here
        // and not at the Stop check, where the cause would be hard to see.
        Assert.True(rig.Session.RunToDecision());
        rig.Run(0.04f);
        Assert.All(animators, a => Assert.Equal(AnimatorControllers.Stop, a.currentState!.name));
        // This is past the half second that the squash takes, so Stop must have handed over to
        // Idle without any further event.
        rig.Run(0.6f);
        Assert.All(animators, a => Assert.Equal(AnimatorControllers.Idle, a.currentState!.name));
    }

    [Fact]
    public void A_squash_flattens_the_body_on_the_stop_and_gives_it_its_height_back()
    {
        // The pose is computed from the state and a point in it, so no rig is needed. At 0 the
        // body must already be squashed, and at 0.5 it must be back at rest.
        var start = TrainMotion.PoseOf(AnimatorControllers.Stop, 0f, 0.5f, 0.5f);
        var end = TrainMotion.PoseOf(AnimatorControllers.Stop, 0.5f, 0.5f, 0.5f);
        Assert.InRange(start.Tall, 0.75f, 0.85f);
        Assert.True(start.Wide > 1.05f);
        // The precision of 2 compares values rounded to two decimals, so 0.996 still counts as 1.
        Assert.Equal(1f, end.Tall, 2);
        Assert.Equal(1f, end.Wide, 2);
    }

    [Fact]
    public void The_locomotives_idle_hop_sends_a_wave_down_the_chain_wagon_by_wagon()
    {
        using var rig = new PresentationRig(wagons: 3);
        var entered = new Dictionary<Animator, float>();
        var chain = Chain(rig);
        foreach (var a in chain)
        {
            var animator = a;
            animator.StateEntered += s =>
            {
                // Only the first entry of each wagon is kept; a second wave during the run would
                // otherwise overwrite the times that are compared.
                if (s.name == AnimatorControllers.Wave && !entered.ContainsKey(animator)) entered[animator] = rig.Session.Runtime.Time.unscaledTime;
            };
        }
        rig.Run(0.1f);
        // The hop is played directly instead of waiting for the idle cycle to choose it, so the
        // wave must follow from the locomotive's animator alone.
        Locomotive(rig).Play(AnimatorControllers.IdleHop);
        rig.Run(0.5f);
        Assert.Equal(3, entered.Count);
        // Times are compared with the first wagon and not with the hop, so the test leaves open
        // how soon the wave begins. With a delay d the other two must enter at first + d and first
        // + 2d; the 0.025 s of tolerance allows for entries that fall on whole frames.
        var first = entered[chain[0]];
        Assert.Equal(AnimatorControllers.WAVE_DELAY_PER_WAGON, entered[chain[1]] - first, 0.025f);
        Assert.Equal(2 * AnimatorControllers.WAVE_DELAY_PER_WAGON, entered[chain[2]] - first, 0.025f);
    }

    [Fact]
    public void The_idle_cycle_asks_for_new_random_values_for_the_train_and_every_wagon()
    {
        using var rig = new PresentationRig(wagons: 2);
        rig.Run(0.1f);
        var animators = Chain(rig).Prepend(Locomotive(rig)).ToList();
        // The value -1 lies outside the 0 to 1 that is checked below, so a value in range at the
        // end proves that the cycle has written to this very animator.
        foreach (var a in animators) a.SetFloat(AnimatorControllers.RandomValue, -1f);
        // The stop at the spawn squashed the train first; its idle cycle began 0.5 s after it.
        rig.Run(2.3f);
        Assert.All(animators, a => Assert.InRange(a.GetFloat(AnimatorControllers.RandomValue), 0f, 1f));
    }

    [Fact]
    public void A_train_sound_of_an_animation_plays_while_the_train_runs_and_not_once_it_has_won()
    {
        using var rig = new PresentationRig();
        rig.Run(0.3f);
        var listener = Locomotive(rig).GetComponent<TrainAnimatorEventListener>()!;
        Assert.False(listener.inCustomize);
        // Takes the route of a real animation event: the listener's method is found by its name,
        // and the string parameter names the sound.
        listener.ReceiveAnimationEvent(new AnimationEvent(0f, nameof(TrainAnimatorEventListener.PlaySoundEffect)) { stringParameter = "trainJump" });
        Assert.True(rig.PlayedAnyOf("trainJump"));

        rig.Device.ClearRecord();
        rig.Train.OnAllPeepsPickedUp();
        rig.Run(0.3f);
        // Emptied again after the win has had 0.3 s to play out, so the check sees only what the
        // direct call to the listener adds.
        rig.Device.ClearRecord();
        listener.PlaySoundEffect(rig.Manager.GetEffect("customizeBleep"));
        Assert.False(rig.PlayedAnyOf("customizeBleep"));
    }

    [Fact]
    public void A_train_sound_of_an_animation_stays_silent_while_the_chest_room_is_open()
    {
        using var rig = new PresentationRig();
        rig.Run(0.3f);
        var room = rig.Session.Runtime.CreateObject("Chests");
        room.AddComponent<CanvasGroup>();
        room.AddComponent<ChestsPanel>();
        var listener = Locomotive(rig).GetComponent<TrainAnimatorEventListener>()!;
        listener.PlaySoundEffect(rig.Manager.GetEffect("customizeBleep"));
        Assert.False(rig.PlayedAnyOf("customizeBleep"));
        // Only the room's active flag differs between the two calls. The sound heard now shows
        // that the silence before came from the open room, and not from the clip or the rig.
        room.SetActive(false);
        listener.PlaySoundEffect(rig.Manager.GetEffect("customizeBleep"));
        Assert.True(rig.PlayedAnyOf("customizeBleep"));
    }

    [Fact]
    public void A_preview_model_below_a_canvas_sounds_only_while_the_customize_screen_shows()
    {
        using var rig = new PresentationRig();
        rig.Run(0.3f);
        var runtime = rig.Session.Runtime;
        var screen = runtime.CreateObject("Customize");
        screen.AddComponent<Canvas>();
        screen.AddComponent<CanvasGroup>();
        screen.AddComponent<Customize>();
        // The parent matters: the model has to sit below the screen's canvas to be taken for a
        // preview instead of the train on the board.
        var model = runtime.CreateObject("Preview Train", screen.transform);
        var listener = model.AddComponent<TrainAnimatorEventListener>();
        // A frame has to pass before inCustomize is read, so that the components just added have
        // had their turn.
        runtime.Frame(0.02f);
        Assert.True(listener.inCustomize);

        listener.PlaySoundEffectCustomize(rig.Manager.GetEffect("customizeBleep"));
        Assert.True(rig.PlayedAnyOf("customizeBleep"));
        rig.Device.ClearRecord();
        // Effects have a minimum delay between plays, which could cause the silence by itself;
        // letting time pass leaves the hidden screen as the reason.
        rig.Run(0.3f);
        screen.SetActive(false);
        listener.PlaySoundEffect(rig.Manager.GetEffect("customizeBleep"));
        Assert.False(rig.PlayedAnyOf("customizeBleep"));
    }

    [Fact]
    public void The_wheels_turn_with_the_trains_speed_and_stand_still_while_it_waits()
    {
        using var rig = new PresentationRig();
        var wheels = rig.Train.GetComponentInChildren<TrainWheels>()!;
        rig.Run(0.2f);
        Assert.Equal(0f, wheels.angle);
        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        // The train needs 0.5 s to reach full speed. After 0.52 s the multiplier is 1, so the
        // speed is constant over the 0.04 s measured next.
        rig.Run(0.52f);
        Assert.Equal(1f, rig.Train.speedupMultiplier);
        var before = wheels.angle;
        rig.Run(0.04f);
        // Guards the measurement: a stop within the 0.04 s would make the distance shorter than
        // speed times time.
        Assert.False(rig.Train.waitingAtIntersection);
        var radius = WheelArt.Axles(BoardMeshes.DefaultLook, WheelArt.Kind.Locomotive)[0].radius;
        // Rolling without slipping turns a wheel by distance / radius, in radians. At a speed of 2
        // and a radius of 0.1 that would be 2 × 0.04 / 0.1 = 0.8.
        var expected = rig.Train.speed * 0.04f / radius;
        // The angle may wrap at a full turn between the readings, so the difference is brought
        // into 0 to Tau. From 6.2 to 0.1 it is -6.1, and adding 6.283 gives the real turn of
        // 0.183.
        Assert.Equal(expected % MathF.Tau, ((wheels.angle - before) % MathF.Tau + MathF.Tau) % MathF.Tau, 2);
    }

    [Fact]
    public void Wheel_parts_go_away_while_the_body_is_drawn_light_and_come_back_turned_to_the_running_angle()
    {
        using var rig = new PresentationRig();
        var wheels = rig.Train.GetComponentInChildren<TrainWheels>()!;
        var body = wheels.GetComponent<MeshRenderer>()!;
        var parts = wheels.transform.Children.Where(c => c.gameObject.name == TrainWheels.PartName).Select(c => c.GetComponent<MeshRenderer>()!).ToList();
        // Needed because Assert.All passes on an empty list, which would make the checks below
        // prove nothing.
        Assert.NotEmpty(parts);
        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        rig.Run(0.6f);

        body.DrawnLowDetail = true;
        rig.Run(0.05f);
        Assert.False(wheels.PartsShown);
        Assert.All(parts, p => Assert.False(p.enabled));
        // While the parts are hidden the angle must go on counting, but their transforms keep the
        // last rotation they were given.
        var pose = parts[0].transform.localRotation;
        var angle = wheels.angle;
        rig.Run(0.1f);
        Assert.NotEqual(angle, wheels.angle);
        Assert.Equal(pose, parts[0].transform.localRotation);

        body.DrawnLowDetail = false;
        rig.Run(0.02f);
        Assert.True(wheels.PartsShown);
        Assert.All(parts, p => Assert.True(p.enabled));
        // The angle is kept in radians and AngleAxis takes degrees. A quaternion and its negative
        // are the same rotation, hence the absolute dot product below; 0.9999 allows an error of
        // about 1.6 degrees.
        var turn = Switchyard.Engine.Mathematics.Rotations.AngleAxis(wheels.angle * Switchyard.Engine.Mathematics.Mathf.Rad2Deg, System.Numerics.Vector3.UnitX);
        Assert.All(parts, p => Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(turn, p.transform.localRotation)) > 0.9999f, $"{p.transform.localRotation} is not {turn}"));
    }

    [Fact]
    public void A_new_train_look_swaps_the_meshes_and_wheels_but_keeps_the_first_material()
    {
        using var rig = new PresentationRig(wagons: 1);
        var visual = rig.Train.trainVisual!;
        var look = new TrainLook { body = TrainLook.BodyShape.Diesel, wheels = 2, wagon = TrainLook.WagonShape.Tank };
        var data = new TrainVisualData("Dieselish", look);
        visual.ApplyVisual(data);
        var material = visual.trainVisualMaterial;
        Assert.NotNull(material);
        visual.ApplyVisual(new TrainVisualData("Other", new TrainLook()));
        // The same instance is required, not an equal one, so that a reference taken under the
        // first look still points to the material in use.
        Assert.Same(material, visual.trainVisualMaterial);
        Assert.Same(material, visual.trainVisual!.GetComponentInChildren<MeshRenderer>()!.sharedMaterial);

        // The wagons get their look through the controller; dressing the locomotive's visual above
        // does not cover them in this test.
        rig.Train.wagonController.ApplyTrainVisual(data);
        var wagon = rig.Train.wagonController.wagons[0];
        Assert.Same(data.meshWagon, wagon.defaultVisual!.GetComponentInChildren<MeshFilter>()!.sharedMesh);
        rig.Run(0.05f);
        // Parts of the former look may still be among the children, so only living ones count.
        // There must be one per axle of the wagon, not of the locomotive.
        var parts = wagon.defaultVisual.GetComponentInChildren<TrainWheels>()!.transform.Children.Count(c => c.gameObject.name == TrainWheels.PartName && c.gameObject.IsAlive);
        Assert.Equal(WheelArt.Axles(look, WheelArt.Kind.Wagon).Count, parts);
    }
}
