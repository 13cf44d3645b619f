/*
 * Runs particle systems on a game clock stepped by hand and checks how many particles live, when
 * emission and playing end, and how particles look as they age. The helper named System sets a
 * system up while its object is inactive and then activates it, so play begins with the test's own
 * settings. Tests then call Emit for an exact number or run frames of 1/60 second, and work out
 * the expected count from rate, bursts, duration and lifetime.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static (GameRuntime Runtime, ParticleSystem Ps) System(Action<ParticleSystem> setUp)
    {
        var runtime = new GameRuntime();
        var go = runtime.CreateObject("sparks");
        // Must come before AddComponent. On an active object the system could start with its
        // default settings, and a burst at time zero added by setUp would come too late for the
        // start.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setUp(ps);
        go.SetActive(true);
        return (runtime, ps);
    }

    [Fact]
    public void A_burst_at_time_zero_comes_out_when_the_system_starts_playing()
    {
        var (_, ps) = System(p =>
        {
            p.rateOverTime = 0f;
            p.bursts.Add(new ParticleBurst(0f, 12));
        });

        // No frame has run yet: activating the object alone releases the burst.
        Assert.True(ps.isPlaying);
        Assert.Equal(12, ps.particleCount);
    }

    /// <summary>
    /// The rows are: 40 + 100 = 140, under the limit; a burst of 300 cut to 100, leaving no room
    /// for more; and 10 + 1000 = 1010, cut to 1005.
    /// </summary>
    [Theory]
    [InlineData(40, 100, 500, 140)]
    [InlineData(300, 100, 100, 100)]
    [InlineData(10, 1000, 1005, 1005)]
    public void Particles_sent_beyond_the_room_made_at_the_start_still_come_out_up_to_the_limit(int burst, int extra, int limit, int expected)
    {
        var (_, ps) = System(p =>
        {
            p.rateOverTime = 0f;
            p.maxParticles = limit;
            p.bursts.Add(new ParticleBurst(0f, burst));
        });

        ps.Emit(extra);

        Assert.Equal(expected, ps.particleCount);
        Assert.Equal(expected, ps.Particles.Length);
    }

    [Fact]
    public void Emission_over_time_and_a_later_burst_follow_the_game_clock()
    {
        var (runtime, ps) = System(p =>
        {
            p.rateOverTime = 10f;
            // A life of 100 seconds outlasts the run, so the counts below show emission alone. The
            // duration of 10 likewise keeps the cycle from restarting and repeating the burst.
            p.startLifetimeMin = p.startLifetimeMax = 100f;
            p.bursts.Add(new ParticleBurst(0.5f, 5));
            p.duration = 10f;
        });

        runtime.Run(20, 1f / 60f);
        // 20 frames are a third of a second, and 10 per second gives 3.33, so 3 whole particles
        // are out.
        Assert.Equal(3, ps.particleCount);

        runtime.Run(20, 1f / 60f);
        // At 40 frames the rate has given 6.67, so 6, and the burst at 0.5 seconds has added its
        // 5.
        Assert.Equal(6 + 5, ps.particleCount);

        // With game time stopped, another 60 frames must neither emit nor age anything.
        runtime.Time.timeScale = 0f;
        runtime.Run(60, 1f / 60f);
        Assert.Equal(11, ps.particleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_a_stopped_system_ends_playing_when_the_last_dies()
    {
        var (runtime, ps) = System(p =>
        {
            p.rateOverTime = 20f;
            p.startLifetimeMin = p.startLifetimeMax = 0.5f;
        });
        runtime.Run(60, 1f / 60f);
        var steady = ps.particleCount;
        // 20 per second living half a second settles at about 10. The range leaves room for births
        // and deaths that fall on a frame's edge.
        Assert.InRange(steady, 8, 11);

        ps.Stop();
        // Stop ends emission only. The system counts as playing until its last particle dies, and
        // the 40 frames below, 0.67 seconds, outlast the 0.5 second lifetime.
        Assert.True(ps.isPlaying);
        Assert.False(ps.isEmitting);
        runtime.Run(40, 1f / 60f);

        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_emitting_after_its_duration()
    {
        var (runtime, ps) = System(p =>
        {
            p.looping = false;
            p.duration = 0.5f;
            p.rateOverTime = 10f;
            p.startLifetimeMin = p.startLifetimeMax = 100f;
        });

        runtime.Run(120, 1f / 60f);

        Assert.False(ps.isEmitting);
        // Two seconds pass, but emission covers only the first 0.5 seconds: 0.5 × 10 = 5.
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_every_cycle()
    {
        var (runtime, ps) = System(p =>
        {
            p.rateOverTime = 0f;
            p.duration = 1f;
            p.startLifetimeMin = p.startLifetimeMax = 100f;
            p.bursts.Add(new ParticleBurst(0f, 3));
        });

        // 1.5 seconds take in the bursts at 0 and 1, so 6 particles. The next second passes the
        // start of the third cycle at 2, which makes 9.
        runtime.Run(90, 1f / 60f);
        Assert.Equal(6, ps.particleCount);

        runtime.Run(60, 1f / 60f);
        Assert.Equal(9, ps.particleCount);
    }

    [Fact]
    public void Two_colour_start_colours_stay_between_the_two_and_a_gradient_follows_the_cycle()
    {
        var (_, ps) = System(p =>
        {
            p.rateOverTime = 0f;
            p.startColor = new ParticleColor(ParticleGradientMode.TwoColors, Color.black, Color.white);
        });
        ps.Emit(50);

        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.startColor.r, 0f, 1f);
            Assert.Equal(p.startColor.r, p.startColor.g, 5);
        }
        // A system that gave every particle the same colour would pass the range check above, so
        // the colours must also differ from each other.
        Assert.True(ps.Particles.ToArray().Select(p => p.startColor.r).Distinct().Count() > 10);

        var gradient = new ParticleColor(ParticleGradientMode.Gradient, Color.black, Color.white);
        // The first argument is the place in the cycle and decides the gradient's colour. The
        // second, 0.9, must have no effect here.
        Assert.Equal(0.25f, gradient.Evaluate(0.25f, 0.9f).r, 4);
        Assert.Equal(Color.white, new ParticleColor(Color.white).Evaluate(0.3f, 0.1f));
    }

    [Fact]
    public void Particles_leave_within_the_cone_and_fade_and_grow_as_they_age()
    {
        var (runtime, ps) = System(p =>
        {
            p.rateOverTime = 0f;
            p.shapeAngle = 10f;
            p.startSpeedMin = p.startSpeedMax = 2f;
            p.startLifetimeMin = p.startLifetimeMax = 1f;
            p.sizeAtEnd = 3f;
        });
        // Turns the cone's axis straight up before emitting, so the angles below can be measured
        // from the Y axis.
        ps.transform.LookAt(new Vector3(0f, 1f, 0f));
        ps.Emit(40);

        // Half of the one second lifetime passes, so alpha should be near 0.5 and size near 2,
        // half-way from 1 to 3.
        runtime.Run(30, 1f / 60f);

        foreach (var p in ps.Particles)
        {
            var angle = Rotations.Angle(Vector3.UnitY, p.velocity);
            Assert.True(angle <= 10.01f, $"a particle left at {angle} degrees off the axis");
            Assert.Equal(0.5f, ps.ColorOf(p).a, 1);
            Assert.Equal(2f, ps.SizeOf(p), 1);
        }
    }

    [Fact]
    public void Stopping_a_parent_stops_its_children_and_playing_it_plays_them()
    {
        var (runtime, parent) = System(p => p.rateOverTime = 10f);
        var child = runtime.CreateObject("child", parent.transform).AddComponent<ParticleSystem>();

        // The calls go to the parent alone, so the child's state shows whether they were passed
        // down.
        parent.Stop(clear: true);
        Assert.False(child.isEmitting);
        Assert.False(parent.isPlaying);

        parent.Play();
        Assert.True(child.isPlaying);
        Assert.True(parent.isEmitting);
    }
}
