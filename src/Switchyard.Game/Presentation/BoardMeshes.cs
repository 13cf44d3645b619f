using System.Collections.Concurrent;
using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Game.Art;
using Switchyard.Game.Track;

namespace Switchyard.Game.Presentation;

/// <summary>
/// The board's meshes, built from the procedural art once per program and shared by every object
/// and every game: the rail pieces' track, the intersection marks, the items, the passengers, the
/// default train and the gold wagon, the ground of each board size and the blob shadows.
/// </summary>
public static class BoardMeshes
{
    /// <summary>The look the train wears until the selected train's looks are applied.</summary>
    public static TrainLook DefaultLook { get; } = new();

    private static readonly Lazy<Mesh> LazyLocomotive = new(() => TrainArt.BuildLocomotive(DefaultLook, "DefaultLocomotive"));
    private static readonly Lazy<Mesh> LazyWagon = new(() => TrainArt.BuildWagon(DefaultLook, "DefaultWagon"));
    private static readonly Lazy<Mesh> LazyGoldWagon = new(() => TrainArt.BuildGoldWagon());
    private static readonly Lazy<Mesh> LazyCoin = new(() => CoinArt.Build());
    private static readonly Lazy<Mesh> LazyGem = new(() => GemArt.Build(GemColor));
    private static readonly Lazy<Mesh> LazyGemGlow = new(() => GemArt.BuildGlow(GemColor, 0.55f));
    private static readonly Lazy<Mesh> LazyGemSpark = new(() => GemArt.BuildGlow(Engine.Mathematics.Color.white, 0.3f, 4, "GemSpark"));
    private static readonly Lazy<Mesh> LazyKey = new(() => KeyArt.Build());
    private static readonly Lazy<IReadOnlyList<Mesh>> LazyPassengers = new(PassengerArt.BuildMeshes);
    private static readonly Lazy<Mesh> LazyBubble = new(() => IntersectionArt.BuildBubble(0.5f));
    private static readonly Lazy<Mesh> LazyArrow = new(() => IntersectionArt.BuildArrow());
    private static readonly Lazy<Mesh> LazyPlatform = new(() => PlatformArt.Build(1.8f, 0.8f));
    private static readonly ConcurrentDictionary<string, Mesh> Tracks = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<(int, int), Mesh> Grounds = new();
    private static readonly ConcurrentDictionary<(float, float), Mesh> Shadows = new();

    /// <summary>The gems of the board are the pink of the gem counter.</summary>
    public static Engine.Mathematics.Color GemColor => GemArt.Ruby;

    public static Mesh Locomotive => LazyLocomotive.Value;
    public static Mesh Wagon => LazyWagon.Value;
    public static Mesh GoldWagon => LazyGoldWagon.Value;
    public static Mesh Coin => LazyCoin.Value;
    public static Mesh Gem => LazyGem.Value;
    public static Mesh GemGlow => LazyGemGlow.Value;
    public static Mesh GemSpark => LazyGemSpark.Value;
    public static Mesh Key => LazyKey.Value;
    public static IReadOnlyList<Mesh> Passengers => LazyPassengers.Value;
    public static Mesh Bubble => LazyBubble.Value;
    public static Mesh Arrow => LazyArrow.Value;
    public static Mesh Platform => LazyPlatform.Value;

    /// <summary>The track of a rail piece: every curve given by its four Bézier points, in the piece's own space.</summary>
    public static Mesh Track(string piece, IReadOnlyList<Vector3[]> curves) =>
        Tracks.GetOrAdd(piece, _ => RailArt.BuildTrack(curves.Select(p => (Func<float, Vector3>)(t => Bezier.GetPoint(p[0], p[1], p[2], p[3], t))), name: piece + " Track"));

    /// <summary>The ground of a board of <paramref name="columns"/> × <paramref name="rows"/> cells, centred on the origin.</summary>
    public static Mesh Ground(int columns, int rows) =>
        Grounds.GetOrAdd((columns, rows), k => GroundArt.BuildBoard(k.Item1, k.Item2, 2f, 1.2f));

    public static Mesh Shadow(float width, float length) =>
        Shadows.GetOrAdd((width, length), k => ShadowArt.BuildQuad(k.Item1, k.Item2));
}
