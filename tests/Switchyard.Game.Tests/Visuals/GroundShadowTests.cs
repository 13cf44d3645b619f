/*
 * Checks GroundShadow's height rule as a plain function and its placement inside a running
 * GameRuntime. The Caster helper creates a caster object and a shadow aimed at it through target.
 * Each test then steps a frame before reading the shadow's transform, and steps another after
 * moving the caster.
 */
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Game.Art;
using Switchyard.Game.Presentation;

namespace Switchyard.Game.Tests.Visuals;

/// <summary>Where a shadow lies: on top of what its caster stands on, thrown away from the sun, spread beyond the footprint.</summary>
public sealed class GroundShadowTests
{
    [Theory]
    [InlineData(0f, GroundShadow.TrackTop)]
    [InlineData(PlatformArt.Height, PlatformArt.Height)]
    [InlineData(0.45f, GroundShadow.TrackTop)]
    public void A_shadow_lies_on_the_track_or_on_the_platform_its_caster_stands_on(float rest, float surface)
    {
        // The expected height is the surface plus half of ShadowArt.Lift. The 0.45 case expects
        // the track's top, so a rest height other than the platform's own does not raise the
        // surface to the caster.
        Assert.Equal(surface + ShadowArt.Lift * 0.5f, GroundShadow.SurfaceHeight(rest), 5);
    }

    [Fact]
    public void A_sun_from_above_throws_the_shadow_away_from_it_by_the_cast_height()
    {
        var runtime = new GameRuntime();
        var sun = runtime.CreateObject("Sun");
        sun.transform.rotation = Rotations.Euler(45f, 0f, 0f);
        sun.AddComponent<Light>();
        var (caster, shadow) = Caster(runtime, new Vector3(2f, 0f, 3f));

        runtime.Frame(0.02f);

        // The sun shines down at 45° towards +z: the middle's shadow falls its height further along z.
        var p = shadow.transform.position;
        Assert.Equal(2f, p.X, 3);
        // The tangent of 45° is 1, so the sideways throw equals castHeight and x stays untouched;
        // another pitch would need castHeight divided by its tangent.
        Assert.Equal(3f + shadow.castHeight, p.Z, 3);
        Assert.Equal(GroundShadow.SurfaceHeight(0f), p.Y, 4);
        Assert.Equal(shadow.spread, shadow.transform.localScale.X, 4);
        Assert.Same(caster.transform, shadow.target);
    }

    [Fact]
    public void Without_a_sun_the_shadow_lies_straight_under_its_caster_and_shrinks_as_it_rises()
    {
        var runtime = new GameRuntime();
        var (caster, shadow) = Caster(runtime, new Vector3(-1f, 0f, 4f));
        runtime.Frame(0.02f);
        Assert.Equal(new Vector2(-1f, 4f), new Vector2(shadow.transform.position.X, shadow.transform.position.Z));

        caster.transform.position = new Vector3(-1f, 1f, 4f);
        runtime.Frame(0.02f);

        // The caster is one unit up, so shrinkPerUnit is taken off once: a shrink of 0.25 would
        // leave 0.75 of the spread. The shadow itself stays at the height for rest 0.
        Assert.Equal(shadow.spread * (1f - shadow.shrinkPerUnit), shadow.transform.localScale.X, 4);
        Assert.Equal(GroundShadow.SurfaceHeight(0f), shadow.transform.position.Y, 4);
    }

    private static (Engine.Scenes.GameObject Caster, GroundShadow Shadow) Caster(GameRuntime runtime, Vector3 at)
    {
        var caster = runtime.CreateObject("Caster");
        caster.transform.position = at;
        var shadow = runtime.CreateObject("Shadow").AddComponent<GroundShadow>();
        shadow.target = caster.transform;
        return (caster, shadow);
    }
}
