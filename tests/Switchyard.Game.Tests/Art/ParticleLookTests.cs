/*
 * Checks the particle looks by applying them to a real ParticleSystem in a fresh runtime and
 * stepping it by hand, and by reading the colours they are set up with. One-shot effects are
 * picked by name through Find.
 */
using Switchyard.Engine;
using Switchyard.Engine.Rendering;
using Switchyard.Game.Art;

namespace Switchyard.Game.Tests.Art;

public sealed class ParticleLookTests
{
    public static TheoryData<string> OneShotEffects => ["ExplosionFire", "ExplosionSmoke", "WinBurst", "PickupFlash", "ConfettiA", "ConfettiB", "ConfettiC"];

    /// <summary>
    /// Single throws when no look or more than one has the name, so a renamed look fails here and
    /// not in a later assertion.
    /// </summary>
    private static ParticleLook Find(string name) =>
        new[] { ParticleLooks.ExplosionFire, ParticleLooks.ExplosionSmoke, ParticleLooks.WinBurst, ParticleLooks.PickupFlash }
            .Concat(ParticleLooks.Confetti).Single(l => l.name == name);

    [Theory]
    [MemberData(nameof(OneShotEffects))]
    public void A_one_shot_effect_bursts_once_and_is_over_within_a_few_seconds(string name)
    {
        var look = Find(name);
        var runtime = new GameRuntime();
        var ps = runtime.CreateObject(name).AddComponent<ParticleSystem>();
        look.ApplyTo(ps);
        Assert.False(ps.looping);
        ps.Play();
        ps.Simulate(0.01f);
        Assert.True(ps.particleCount > 0, "nothing came out at once");
        var peak = 0;
        for (var i = 0; i < 500; i++)
        {
            ps.Simulate(0.01f);
            peak = Math.Max(peak, ps.particleCount);
        }
        // The 500 steps cover five seconds. A peak equal to the full cycle count means the
        // particles were all alive together, and the zero after it that none came later and
        // stayed.
        Assert.Equal(look.ParticlesPerCycle, peak);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Confetti_comes_in_six_different_colours()
    {
        // Both ends of each colour range are pooled, so a colour used twice lowers the count.
        var colours = ParticleLooks.Confetti.SelectMany(c => new[] { c.color.colorMin, c.color.colorMax }).Distinct().Count();
        Assert.Equal(6, colours);
        Assert.All(ParticleLooks.Confetti, c => Assert.Equal(ParticleGradientMode.RandomColor, c.color.mode));
    }

    [Fact]
    public void A_gem_sparkles_in_its_own_colour()
    {
        var ruby = ParticleLooks.GemSpark(GemArt.Ruby);
        var emerald = ParticleLooks.GemSpark(GemArt.Emerald);
        Assert.NotEqual(ruby.color.colorMin, emerald.color.colorMin);
        Assert.True(ruby.looping && ruby.playOnAwake);
    }
}
