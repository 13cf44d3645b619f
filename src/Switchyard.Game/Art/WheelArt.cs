using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// The moving parts of the wheels: where the wheels of a locomotive, a wagon or the gold wagon sit
/// (the same places <see cref="TrainArt"/> builds them), a bar across both hubs of an axle that
/// shows the wheels turn, and the coupling rod of a steam engine. An axle's mesh is centred on the
/// axle, so turning its object about x turns the bars with the wheels.
/// </summary>
public static class WheelArt
{
    public enum Kind { Locomotive, Wagon, GoldWagon }

    /// <summary>One axle: its position along the body, the wheel radius, and the half width to the wheels' outer faces.</summary>
    public readonly record struct Axle(float z, float radius, float halfWidth);

    public static IReadOnlyList<Axle> Axles(TrainLook look, Kind kind)
    {
        const float halfWidth = TrainArt.Width * 0.5f;
        switch (kind)
        {
            case Kind.Locomotive:
                {
                    var r = Math.Clamp(look.wheelSize, 0.08f, 0.24f);
                    var count = Math.Clamp(look.wheels, 2, 4);
                    var reach = TrainArt.LocomotiveLength * 0.5f - r - 0.08f;
                    return [.. TrainParts.Spread(count, -reach, reach).Select(z => new Axle(z, r, halfWidth))];
                }
            default:
                {
                    var r = kind == Kind.GoldWagon ? 0.13f : Math.Clamp(MathF.Min(look.wheelSize, 0.15f), 0.08f, 0.15f);
                    var half = TrainArt.WagonLength * 0.5f;
                    return [.. new[] { -half + 0.3f, -half + 0.56f, half - 0.56f, half - 0.3f }.Select(z => new Axle(z, r, halfWidth - 0.02f))];
                }
        }
    }

    /// <summary>The colour of the axle bars: gold on the gold wagon, else a lighter trim colour of the look.</summary>
    public static Color BarColor(TrainLook? look, Kind kind) =>
        kind == Kind.GoldWagon || look == null ? CoinArt.GoldLight : ArtColor.Tint(look.trimColor, 0.15f);

    /// <summary>Steam and toy engines with at least two driving wheels get coupling rods.</summary>
    public static bool HasCouplingRods(TrainLook look, Kind kind) =>
        kind == Kind.Locomotive && look.body is TrainLook.BodyShape.Steam or TrainLook.BodyShape.Toy;

    /// <summary>The bars of one axle: a flat bar across each outer hub, centred on the axle at the origin.</summary>
    public static Mesh BuildAxleBars(Axle axle, Color color, string name = "AxleBars")
    {
        var b = new MeshBuilder();
        var length = axle.radius * 1.7f;
        var thick = MathF.Max(0.025f, axle.radius * 0.22f);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (axle.halfWidth + 0.022f);
            b.AddBox(new Vector3(x, 0f, 0f), new Vector3(0.02f, length, thick), color);
            // A round pin on one end tells which way round the wheel is.
            b.AddBox(new Vector3(x + side * 0.012f, axle.radius * 0.55f, 0f), new Vector3(0.02f, thick * 1.3f, thick * 1.3f), ArtColor.Shade(color, 0.75f));
        }
        // The lighter look of a wagon has its bars painted on (see TrainParts.BogieBlocks).
        var mesh = b.ToMesh(name);
        mesh.detailOnly = true;
        return mesh;
    }

    /// <summary>The crank radius of the coupling rods on an axle of radius <paramref name="wheelRadius"/>.</summary>
    public static float CrankRadius(float wheelRadius) => wheelRadius * 0.55f;

    /// <summary>A rod from the first to the last axle on one side (<paramref name="side"/> ±1), centred on z = 0 of the span.</summary>
    public static Mesh BuildCouplingRod(IReadOnlyList<Axle> axles, float side, Color color, string name = "CouplingRod")
    {
        var b = new MeshBuilder();
        var span = axles[^1].z - axles[0].z + 0.1f;
        var x = side * (axles[0].halfWidth + 0.045f);
        b.AddBox(new Vector3(x, 0f, 0f), new Vector3(0.025f, 0.035f, span), color);
        var mesh = b.ToMesh(name);
        mesh.detailOnly = true;
        return mesh;
    }
}
