using System.Numerics;
using System.Text;
using Switchyard.Engine.Storage;
using Switchyard.Game.Pickups;
using Switchyard.Game.Track;

namespace Switchyard.Game.Levels;

/// <summary>
/// Finds a winning route through a level by trying the choices at intersections with the game's own
/// simulation: fixed steps, the real train, chain and triggers. The search is depth first; each stop
/// is replayed from the start when it is left for a sibling. A stop reached again in the same state
/// (same place, same pick-ups, the same chain and the trail its future wagons will lie on) is not
/// searched twice, which also cuts endless loops without pick-ups.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>The swipes tried at each stop, in this order.</summary>
    public static readonly Vector3[] Directions = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitZ];

    private const float TrailSampleSpacing = 0.5f;

    private readonly HashSet<string> _seen = [];
    private IPreferenceStore _saves = new MemoryPreferenceStore();
    private LevelTemplate _level = null!;
    private LevelLayout.Type _type;
    private int _nodes;
    private bool _limited;
    private int _total;
    private int _maxWagons;

    /// <summary>Seed of the runtime's random source (passenger placement follows it).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>No route longer than this many choices is searched.</summary>
    public int MaxChoices { get; init; } = 80;

    /// <summary>The search gives up after this many stops.</summary>
    public int MaxNodes { get; init; } = 20000;

    public static SolverResult Solve(LevelTemplate level, LevelLayout.Type type, int seed = 1) =>
        new LevelSolver { Seed = seed }.Run(level, type);

    public SolverResult Run(LevelTemplate level, LevelLayout.Type type)
    {
        _level = level;
        _type = type;
        _seen.Clear();
        _nodes = 0;
        _limited = false;
        _saves = new MemoryPreferenceStore();
        var start = NewSession();
        _total = start.Level.numTotalCollectibles;
        _maxWagons = (int)(_total / start.Train.peepsPerWagon);
        if (_total == 0) return Finish(null, "the level has nothing to pick up", start);
        try
        {
            var found = Explore(start, []);
            return Finish(found, found == null ? (_limited ? $"no route within {MaxChoices} choices" : "no route picks up everything") : null, null);
        }
        catch (SearchLimitException)
        {
            return new SolverResult(false, false, [], _nodes, _total, 0, $"gave up after {MaxNodes} stops");
        }
    }

    private SolverResult Finish(List<Vector3>? found, string? reason, TrackSession? disposeMe)
    {
        disposeMe?.Dispose();
        if (found == null) return new SolverResult(false, !_limited, [], _nodes, _total, 0, reason);
        var outcome = Play(_level, _type, found, Seed);
        return new SolverResult(true, true, found, _nodes, _total, outcome.Wagons, null);
    }

    private TrackSession NewSession()
    {
        // The boards are swiped through their sessions, so none needs to stay entered; nobody sees them.
        var session = new TrackSession(_level, _type, Seed, saves: _saves, stayEntered: false, presentation: false);
        session.Settle();
        return session;
    }

    private List<Vector3>? Explore(TrackSession s, List<Vector3> prefix)
    {
        if (++_nodes > MaxNodes) throw new SearchLimitException();
        if (s.Won) return prefix;
        if (!s.AtDecision) return null;
        if (prefix.Count >= MaxChoices)
        {
            _limited = true;
            return null;
        }
        if (!_seen.Add(StateKey(s))) return null;

        // Every branch is driven to its next stop first; the branches that picked up the most are
        // searched first, which keeps the routes found short.
        var choices = LegalChoices(s);
        var branches = new List<(Vector3 Choice, TrackSession Session, int PickedUp)>(choices.Count);
        try
        {
            for (var i = 0; i < choices.Count; i++)
            {
                var child = i == choices.Count - 1 ? s : Replay(prefix);
                child.Swipe(choices[i]);
                var arrived = child.RunToDecision();
                if (child.Won) return [.. prefix, choices[i]];
                if (arrived && child.AtDecision) branches.Add((choices[i], child, child.Level.GetNumPickedUpCollectibles()));
                else if (child != s) child.Dispose();
            }
            foreach (var (choice, child, _) in branches.OrderByDescending(b => b.PickedUp))
            {
                var found = Explore(child, [.. prefix, choice]);
                if (found != null) return found;
            }
            return null;
        }
        finally
        {
            foreach (var branch in branches)
            {
                if (branch.Session != s) branch.Session.Dispose();
            }
        }
    }

    private TrackSession Replay(List<Vector3> prefix)
    {
        var session = NewSession();
        foreach (var choice in prefix)
        {
            session.Swipe(choice);
            session.RunToDecision();
        }
        return session;
    }

    /// <summary>The swipes that choose different branches where the train waits.</summary>
    public static List<Vector3> LegalChoices(TrackSession s)
    {
        var result = new List<Vector3>(4);
        var taken = new List<TrainPath>(4);
        var rail = s.Train.currentPath.rail;
        if (rail == null) return result;
        foreach (var d in Directions)
        {
            var path = rail.GetPathForIntersection(s.Train.transform.position, d);
            if (!path.HasRail || taken.Contains(path)) continue;
            taken.Add(path);
            result.Add(d);
        }
        return result;
    }

    private string StateKey(TrackSession s)
    {
        var sb = new StringBuilder(256);
        var p = s.Train.transform.position;
        sb.Append(Array.IndexOf(s.Level.rails, s.Train.currentPath.rail)).Append('|')
            .Append(MathF.Round(p.X * 10f)).Append(',').Append(MathF.Round(p.Z * 10f)).Append('|');
        foreach (var c in s.Level.GetComponentsInChildren<Collectible>(includeInactive: true))
        {
            if (c.gameObject.IsAlive && !c.enteringTrain) sb.Append(c.gameObject.Id).Append(',');
        }
        sb.Append('|');
        AppendTrail(sb, s.Train.wagonController.drivenPath);
        return sb.ToString();
    }

    // The chain's future lies on the newest part of the trail: as far back as the last wagon of the
    // longest chain this level can grow.
    private void AppendTrail(StringBuilder sb, List<Vector3> trail)
    {
        var reach = 1.32f + 2f * _maxWagons + TrailSampleSpacing;
        var next = 0f;
        var walked = 0f;
        for (var i = trail.Count - 1; i > 0 && walked <= reach; i--)
        {
            var step = Vector3.Distance(trail[i], trail[i - 1]);
            while (next <= walked + step && next <= reach)
            {
                var f = step > 0f ? (next - walked) / step : 0f;
                var q = Vector3.Lerp(trail[i], trail[i - 1], f);
                sb.Append(MathF.Round(q.X * 10f)).Append(',').Append(MathF.Round(q.Z * 10f)).Append(';');
                next += TrailSampleSpacing;
            }
            walked += step;
        }
    }

    public static char Letter(Vector3 d) => d.X > 0.5f ? 'R' : d.X < -0.5f ? 'L' : d.Z > 0.5f ? 'U' : 'D';

    public static Vector3 FromLetter(char c) => char.ToUpperInvariant(c) switch
    {
        'R' => Vector3.UnitX,
        'L' => -Vector3.UnitX,
        'U' => Vector3.UnitZ,
        'D' => -Vector3.UnitZ,
        _ => throw new ArgumentException($"\"{c}\" is not a swipe (R, L, U or D)", nameof(c)),
    };

    /// <summary>Plays a level with the given swipes, one per stop, and tells how it ended.</summary>
    public static PlayOutcome Play(LevelTemplate level, LevelLayout.Type type, IReadOnlyList<Vector3> choices, int seed = 1)
    {
        var used = 0;
        return Play(level, type, s => used < choices.Count ? choices[used++] : null, seed);
    }

    /// <summary>Plays a level asking <paramref name="choose"/> for the swipe at every stop (null: stop playing).</summary>
    public static PlayOutcome Play(LevelTemplate level, LevelLayout.Type type, Func<TrackSession, Vector3?> choose, int seed = 1, int maxChoices = 200) =>
        Play(level, type, choose, seed, maxChoices, presentation: false);

    /// <summary>Plays as <see cref="Play(LevelTemplate, LevelLayout.Type, Func{TrackSession, Vector3?}, int, int)"/> does, on a board that is drawn or not.</summary>
    public static PlayOutcome Play(LevelTemplate level, LevelLayout.Type type, Func<TrackSession, Vector3?> choose, int seed, int maxChoices, bool presentation)
    {
        using var s = new TrackSession(level, type, seed, presentation: presentation);
        s.Settle();
        var choices = 0;
        while (s.AtDecision && choices < maxChoices)
        {
            var choice = choose(s);
            if (choice == null) break;
            s.Swipe(choice.Value);
            choices++;
            if (!s.RunToDecision()) break;
        }
        return new PlayOutcome(s.Won, s.Crashed, choices, s.Level.GetNumPickedUpCollectibles(), s.Level.numTotalCollectibles,
            s.Train.wagonController.wagons.Count);
    }

    private sealed class SearchLimitException : Exception;
}
