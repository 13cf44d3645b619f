using System.Numerics;
using Switchyard.Engine.Randomness;

namespace Switchyard.Game.Presentation;

/// <summary>
/// Where scenery stands on a board: on a jittered lattice over the ground (the rim and the empty
/// cells), each spot drawn from the preset's mix of pieces, kept clear of the track, the platforms
/// and the pick-ups, and never in front of one of them (the camera looks over the board towards +z,
/// so a piece hides what lies just behind it). The same level gives the same scenery every time.
/// </summary>
public static class SceneryPlan
{
    /// <summary>The ground kept free round the track's middle line: the sleepers' half length and a little more.</summary>
    public const float TrackClearance = 0.62f;

    /// <summary>The ground kept free round a platform's slab, where its passengers stand and queue.</summary>
    public const float PlatformClearance = 0.35f;

    /// <summary>The ground kept free round a pick-up.</summary>
    public const float PickupClearance = 0.45f;

    /// <summary>
    /// How far behind a piece, beyond its own height, something must stand to stay in sight: the
    /// camera looks down at 45 degrees, so a thing of height h is hidden up to the piece's height plus
    /// h behind it; the tallest things it must not hide are passengers on a platform.
    /// </summary>
    public const float ShadeBehind = 1.45f;

    /// <summary>How far to a piece's sides (beyond its foot) it hides what stands behind: half the widest pick-up and a margin.</summary>
    public const float ShadeAside = 0.6f;

    public const float Spacing = 0.8f;

    public const int MaxPieces = 36;

    private const float Jitter = 0.25f;
    private const float Density = 0.6f;

    /// <summary>The mix of pieces that suits a preset: woods for green ones, pines for cold ones, rocks for dry and treasure ones.</summary>
    public static IReadOnlyList<SceneryKind> KindsFor(string? preset) => preset switch
    {
        "Meadow" or "Lime" or "Mint" or "Canopy" or "Orchid" or "Jackpot" =>
            [SceneryKind.RoundTree, SceneryKind.RoundTree, SceneryKind.PineTree, SceneryKind.Bush, SceneryKind.Bush, SceneryKind.Rock],
        "Autumn" or "Peach" or "Candy" or "Lavender" =>
            [SceneryKind.RoundTree, SceneryKind.RoundTree, SceneryKind.Bush, SceneryKind.Bush, SceneryKind.Rock],
        "Snowfield" or "Glacier" or "Aurora" or "Dusk" or "Skyline" =>
            [SceneryKind.PineTree, SceneryKind.PineTree, SceneryKind.Rock, SceneryKind.Bush],
        "Lagoon" => [SceneryKind.Bush, SceneryKind.Bush, SceneryKind.RoundTree, SceneryKind.Rock],
        "Desert" or "Terracotta" or "Lava" or "Ember" or "GoldRush" or "Treasury" or "Ruby" or "CrystalBlue" or "CrystalPink" =>
            [SceneryKind.Rock, SceneryKind.Rock, SceneryKind.Bush],
        _ => [SceneryKind.RoundTree, SceneryKind.PineTree, SceneryKind.Bush, SceneryKind.Rock],
    };

    /// <summary>A seed that stays the same for a level's name from run to run.</summary>
    public static uint SeedOf(string level)
    {
        var hash = 2166136261u;
        foreach (var c in level) hash = (hash ^ c) * 16777619u;
        return hash;
    }

    public static List<SceneryPiece> Plan(SceneryBoard board, IReadOnlyList<SceneryKind> kinds, uint seed)
    {
        var pieces = new List<SceneryPiece>();
        if (kinds.Count == 0) return pieces;
        var random = new MersenneTwister(seed);
        float Next() => random.NextUInt32() / 4294967296f;
        for (var z = board.GroundMin.Y + Spacing * 0.5f; z < board.GroundMax.Y; z += Spacing)
        {
            for (var x = board.GroundMin.X + Spacing * 0.5f; x < board.GroundMax.X; x += Spacing)
            {
                // Every spot draws the same numbers whether it is kept or not, so one piece never moves another.
                var at = new Vector2(x + (Next() * 2f - 1f) * Jitter, z + (Next() * 2f - 1f) * Jitter);
                var kind = kinds[(int)(Next() * kinds.Count) % kinds.Count];
                var scale = 0.8f + Next() * 0.4f;
                var turn = Next() * 360f;
                var keep = Next() < Density;
                var piece = new SceneryPiece(kind, new Vector3(at.X, 0f, at.Y), scale, turn);
                if (!keep || pieces.Count >= MaxPieces || !Fits(board, piece, pieces)) continue;
                pieces.Add(piece);
            }
        }
        return pieces;
    }

    /// <summary>Whether <paramref name="piece"/> stands on the ground, clear of the board's things and of the pieces already placed, and hides none of them.</summary>
    public static bool Fits(SceneryBoard board, SceneryPiece piece, IReadOnlyList<SceneryPiece> placed)
    {
        var p = SceneryBoard.Flat(piece.Position);
        var r = piece.Radius;
        if (p.X - r < board.GroundMin.X || p.X + r > board.GroundMax.X || p.Y - r < board.GroundMin.Y || p.Y + r > board.GroundMax.Y) return false;
        if (board.DistanceToTrack(p) < TrackClearance + r) return false;
        if (board.DistanceToPlatforms(p) < PlatformClearance + r) return false;
        if (board.Pickups.Any(q => Vector2.Distance(p, q) < PickupClearance + r)) return false;
        if (placed.Any(o => Vector2.Distance(p, SceneryBoard.Flat(o.Position)) < o.Radius + r + 0.05f)) return false;
        return !HidesAnything(board, piece);
    }

    /// <summary>Whether something the player must see lies in the strip of ground behind <paramref name="piece"/> that it hides from the camera.</summary>
    public static bool HidesAnything(SceneryBoard board, SceneryPiece piece)
    {
        var p = SceneryBoard.Flat(piece.Position);
        var aside = piece.Radius + ShadeAside;
        var behind = piece.Height + ShadeBehind;
        bool Shaded(Vector2 q) => MathF.Abs(q.X - p.X) < aside && q.Y > p.Y && q.Y - p.Y < behind;
        if (board.Pickups.Any(Shaded)) return true;
        if (board.Track.Any(s => Shaded(s.A) || Shaded((s.A + s.B) * 0.5f))) return true;
        foreach (var (min, max) in board.Platforms)
        {
            // The slab's near edge and its middle: the passengers stand on it.
            var nearEdge = Math.Clamp(p.X, min.X, max.X);
            if (Shaded(new Vector2(nearEdge, min.Y)) || Shaded(new Vector2(nearEdge, (min.Y + max.Y) * 0.5f)) || Shaded(new Vector2(nearEdge, max.Y))) return true;
        }
        return false;
    }
}
