/*
 * Checks the train's visible effects: chimney steam, the jump sounds of gold wagons, the explosion
 * after a crash and the white flash on a pick-up. Steam is judged in two ways, by the puffing
 * flag, which changes at once, and by the number of particles, which falls to zero only after
 * those already out have faded. That is why the checks for an empty chimney let a second or more
 * go by after the train has stopped. The flash test uses a plain track session and counts steps
 * instead of seconds.
 */
using System.Numerics;
using Switchyard.Engine.Animation;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Levels;
using Switchyard.Game.Presentation;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Tests.Core;

public class TrainEffectsTests
{
    private static ChimneySteam Steam(PresentationRig rig) => rig.Train.GetComponent<ChimneySteam>()!;

    /// <summary>
    /// A chimney component whose steam system is null counts as zero puffs, so the tests can ask
    /// this of any engine that has the component.
    /// </summary>
    private static int Puffs(PresentationRig rig) => Steam(rig).steam?.particleCount ?? 0;

    [Fact]
    public void A_steam_engine_puffs_only_between_a_choice_and_the_next_stop()
    {
        using var rig = new PresentationRig();
        rig.Run(0.6f);
        Assert.False(Steam(rig).puffing);
        Assert.Equal(0, Puffs(rig));

        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        rig.Run(0.5f);
        Assert.True(Steam(rig).puffing);
        // A range, as the exact number depends on when puffs are born within the half second. At
        // least two shows that they keep coming after the first.
        Assert.InRange(Puffs(rig), 2, 8);

        Assert.True(rig.Session.RunToDecision());
        rig.Run(0.04f);
        Assert.False(Steam(rig).puffing);
        // The puffs already out drift away and fade; no new ones follow while the train waits.
        rig.Run(1.2f);
        Assert.Equal(0, Puffs(rig));
    }

    /// <summary>
    /// Each string selects a branch in the test below, where anything other than "crash" is run as
    /// a win.
    /// </summary>
    public static TheoryData<string> Endings => ["crash", "win"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_steam_stops_when_the_run_ends(string ending)
    {
        using var rig = new PresentationRig();
        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        rig.Run(0.3f);
        Assert.True(Steam(rig).puffing);
        if (ending == "crash") rig.Train.OnTrainCrashed(rig.Train.transform.position);
        else rig.Train.OnAllPeepsPickedUp();
        rig.Run(0.04f);
        Assert.False(Steam(rig).puffing);
        rig.Run(1.2f);
        Assert.Equal(0, Puffs(rig));
    }

    [Fact]
    public void The_restart_of_the_trains_particles_after_a_reset_does_not_make_a_waiting_train_puff()
    {
        using var rig = new PresentationRig();
        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        rig.Run(0.3f);
        rig.Train.Respawn();
        // Long enough for the puffs of the earlier drive to fade, so that any particle left would
        // have to come from the restarted system.
        rig.Run(1.5f);
        Assert.True(rig.Train.waitingAtIntersection);
        // The restart leaves the particle system emitting, and still no puff may appear. Puffs of
        // a waiting train must therefore be held back by something other than stopping the system.
        Assert.True(Steam(rig).steam!.isEmitting);
        Assert.Equal(0, Puffs(rig));
    }

    /// <summary>
    /// The cases show that body and chimney both count. Steam with a Straight chimney puffs, but
    /// neither Steam with None nor Diesel with Straight does, so testing one of the two values
    /// alone would fail a row.
    /// </summary>
    [Theory]
    [InlineData(TrainLook.BodyShape.Steam, TrainLook.ChimneyKind.Straight, true)]
    [InlineData(TrainLook.BodyShape.Toy, TrainLook.ChimneyKind.Balloon, true)]
    [InlineData(TrainLook.BodyShape.Steam, TrainLook.ChimneyKind.None, false)]
    [InlineData(TrainLook.BodyShape.Diesel, TrainLook.ChimneyKind.Straight, false)]
    [InlineData(TrainLook.BodyShape.Electric, TrainLook.ChimneyKind.Funnel, false)]
    [InlineData(TrainLook.BodyShape.Tram, TrainLook.ChimneyKind.None, false)]
    public void Only_engines_with_a_steam_chimney_puff(TrainLook.BodyShape body, TrainLook.ChimneyKind chimney, bool puffs)
    {
        using var rig = new PresentationRig();
        var look = new TrainLook { body = body, chimney = chimney };
        // The look changes before the swipe, so the chimney must already follow the new look when
        // the drive starts.
        rig.Train.trainVisual!.ApplyVisual(new TrainVisualData("Tried", look));
        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        rig.Run(0.5f);
        Assert.Equal(puffs, Steam(rig).puffing);
        Assert.Equal(puffs, Puffs(rig) > 0);
        // The remaining checks need a chimney top and a steam system, which a look that does not
        // puff need not have.
        if (!puffs) return;
        // The puffs leave from the mouth of the chimney drawn on this look.
        var top = TrainArt.ChimneyTop(look)!.Value;
        var puffer = Steam(rig).steam!.transform;
        // Positions are local, so the puffer has to move with the look and not stay where the
        // rig's first look had its chimney.
        Assert.Equal(top.Y, puffer.localPosition.Y, 0.05f);
        Assert.Equal(top.Z, puffer.localPosition.Z, 0.01f);
    }

    [Fact]
    public void Going_from_a_diesel_back_to_a_steam_engine_brings_the_steam_back()
    {
        using var rig = new PresentationRig();
        var visual = rig.Train.trainVisual!;
        visual.ApplyVisual(new TrainVisualData("Diesel", new TrainLook { body = TrainLook.BodyShape.Diesel }));
        visual.ApplyVisual(new TrainVisualData("Steam", new TrainLook()));
        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        rig.Run(0.5f);
        Assert.True(Steam(rig).puffing);
        // Changing looks must not pile up steam: one component and one puffer object have to
        // remain. Inactive particle systems are searched too, so a leftover that was merely
        // switched off would be found.
        Assert.Single(rig.Train.GetComponentsInChildren<ChimneySteam>());
        Assert.Single(rig.Train.GetComponentsInChildren<ParticleSystem>(includeInactive: true), p => p.gameObject.name == ChimneySteam.PufferName);
    }

    /// <summary>
    /// From front to back, an order that the test of the gold wagons compares with the order of the
    /// jumps.
    /// </summary>
    private static List<Animator> Chain(PresentationRig rig) => [.. rig.Train.wagonController.wagons.Select(w => w.GetAnimator()!)];

    [Fact]
    public void On_a_bonus_level_the_wave_along_the_chain_makes_every_gold_wagon_sound_its_jump_as_it_takes_off()
    {
        using var rig = new PresentationRig(wagons: 3, type: LevelLayout.Type.Bonus);
        rig.Run(0.1f);
        var chain = Chain(rig);
        // Makes sure that the gold visuals are the ones showing, since the jump sound is expected
        // of them and not of the default wagons.
        Assert.All(rig.Train.wagonController.wagons, w => Assert.True(w.goldVisual!.activeSelf));
        var jumps = new List<(Animator Wagon, float At, string State)>();
        foreach (var a in chain)
        {
            var animator = a;
            animator.EventRaised += e =>
            {
                // The state is noted at the moment of the event, because by the time of the checks
                // the animator may have moved on.
                if (e.functionName == nameof(GoldWagonEvents.WagonJumpEvent))
                    jumps.Add((animator, rig.Session.Runtime.Time.unscaledTime, animator.currentState!.name));
            };
        }
        rig.Device.ClearRecord();
        rig.Train.trainVisual!.GetAnimator()!.Play(AnimatorControllers.IdleHop);
        rig.Run(0.6f);

        // Compares whole sequences, which proves three things at once: every wagon jumped, none
        // jumped twice, and they did so from front to back.
        Assert.Equal(chain, jumps.Select(j => j.Wagon));
        Assert.All(jumps, j => Assert.Equal(AnimatorControllers.Wave, j.State));
        Assert.Equal(AnimatorControllers.WAVE_DELAY_PER_WAGON, jumps[1].At - jumps[0].At, 0.025f);
        // Counted and not just looked for, so that a jump whose sound was swallowed or doubled
        // would show up.
        Assert.Equal(3, rig.Played().Count(c => rig.ClipsOf("bonusWinUIAppear").Contains(c)));
    }

    [Fact]
    public void On_a_regular_level_the_same_wave_makes_no_jump_sound()
    {
        using var rig = new PresentationRig(wagons: 3);
        rig.Run(0.1f);
        Assert.All(rig.Train.wagonController.wagons, w => Assert.True(w.defaultVisual!.activeSelf));
        var waved = 0;
        // Counts the wagons that enter the wave. Without the check for 3 below, the silence could
        // simply mean that no wave had run.
        foreach (var a in Chain(rig)) a.StateEntered += s => waved += s.name == AnimatorControllers.Wave ? 1 : 0;
        rig.Device.ClearRecord();
        rig.Train.trainVisual!.GetAnimator()!.Play(AnimatorControllers.IdleHop);
        rig.Run(0.6f);
        Assert.Equal(3, waved);
        Assert.False(rig.PlayedAnyOf("bonusWinUIAppear"));
    }

    /// <summary>
    /// Living children of the scene's Effects object at the time of the call; it must be called
    /// again after time has passed to see what has been cleared away.
    /// </summary>
    private static List<GameObject> Effects(PresentationRig rig) =>
        [.. rig.Session.Runtime.FindObjectOfType<Effects>()!.transform.Children.Select(c => c.gameObject).Where(g => g.IsAlive)];

    [Fact]
    public void A_crash_on_a_regular_level_bursts_into_fire_and_smoke_that_clear_themselves()
    {
        using var rig = new PresentationRig();
        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        rig.Run(0.3f);
        rig.Train.OnTrainCrashed(rig.Train.transform.position);
        rig.Run(0.1f);
        // Single both checks that the crash spawned exactly one effect and returns it for the
        // checks that follow.
        var explosion = Assert.Single(Effects(rig));
        Assert.Equal("Explosion", explosion.name);
        Assert.All(explosion.GetComponentsInChildren<ParticleSystem>(), ps => Assert.True(ps.particleCount > 0));
        // The burst must be gone 2.6 s after the crash without anyone removing it, or explosions
        // would gather from run to run.
        rig.Run(2.5f);
        Assert.Empty(Effects(rig));
    }

    [Fact]
    public void A_crash_on_a_bonus_level_ends_it_without_an_explosion()
    {
        using var rig = new PresentationRig(type: LevelLayout.Type.Bonus);
        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        rig.Run(0.3f);
        rig.Train.OnTrainCrashed(rig.Train.transform.position);
        rig.Run(0.1f);
        Assert.Empty(Effects(rig));
    }

    [Fact]
    public void A_pick_up_flashes_the_locomotive_white_on_the_material_it_is_drawn_with_and_the_flash_fades()
    {
        using var s = new TrackSession(BoardFixture.Level(BoardFixture.CoinsOnTheLeft), LevelLayout.Type.Bonus);
        s.Settle();
        var body = s.Train.trainVisual!.trainVisual!.GetComponentInChildren<MeshRenderer>()!;
        s.Steering.OnSwipe(-Vector3.UnitZ);
        var steps = 0;
        // Ends at the first pick-up or after 500 steps, whichever comes first. The assertion after
        // the loop tells the two apart, so a train that got lost is not mistaken for a missing
        // flash.
        while (s.Level.numRemainingCollectibles == s.Level.numTotalCollectibles && steps++ < 500)
        {
            s.Step();
            // Down to the bottom junction, then west along the coins.
            if (s.AtDecision) s.Steering.OnSwipe(-Vector3.UnitX);
        }
        Assert.True(s.Level.numRemainingCollectibles < s.Level.numTotalCollectibles, "the train never reached the coins");
        s.Step();
        // Read from the material and property block the body is really drawn with; a flash written
        // to some other copy of the material would not be seen here.
        Assert.InRange(MaterialEffects.FlashIntensity(body.sharedMaterial!, body.PropertyBlock), 0.5f, 1f);
        // After these 25 steps the flash must be exactly 0, not merely faint, so the fade has to
        // reach its end.
        for (var i = 0; i < 25; i++) s.Step();
        Assert.Equal(0f, MaterialEffects.FlashIntensity(body.sharedMaterial!, body.PropertyBlock));
    }
}
