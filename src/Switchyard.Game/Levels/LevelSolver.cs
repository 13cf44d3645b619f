using System.Numerics;
using System.Text;
using Switchyard.Engine.Storage;
using Switchyard.Game.Pickups;
using Switchyard.Game.Track;

namespace Switchyard.Game.Levels;

/// <summary>
/// Finds the winning route with the fewest choices through a level by trying the choices at
/// intersections with the game's own simulation: fixed steps, the real train, chain and triggers.
/// The search is breadth first over the stops, so the first win found is a shortest one. A stop
/// reached again in the same state (same place, same pick-ups, the same chain and the trail its
/// future wagons will lie on) is not searched twice, which also cuts endless loops without pick-ups.
/// A few boards at the front of the search stay alive; the others are replayed from the start when
/// their turn comes. The search gives up after <see cref="MaxNodes"/> stops and says so.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>The swipes tried at each stop, in this order.</summary>
    public static readonly Vector3[] Directions = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitZ];

    private const float TrailSampleSpacing = 0.5f;

    private readonly HashSet<string> _seen = [];
    private readonly Dictionary<string, RouteCount> _counted = [];
    private IPreferenceStore _saves = new MemoryPreferenceStore();
    private LevelTemplate _level = null!;
    private LevelLayout.Type _type;
    private int _nodes;
    private bool _limited;
    private int _total;
    private int _maxWagons;
    private int _live;

    /// <summary>Seed of the runtime's random source (passenger placement follows it).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>No route longer than this many choices is searched.</summary>
    public int MaxChoices { get; init; } = 80;

    /// <summary>The search gives up after this many stops.</summary>
    public int MaxNodes { get; init; } = 20000;

    /// <summary>Boards of the search front kept alive instead of being replayed.</summary>
    public int MaxLiveBoards { get; init; } = 48;

    public static SolverResult Solve(LevelTemplate level, LevelLayout.Type type, int seed = 1) =>
        new LevelSolver { Seed = seed }.Run(level, type);

    public SolverResult Run(LevelTemplate level, LevelLayout.Type type)
    {
        var start = Begin(level, type);
        if (_total == 0) return Finish(null, "the level has nothing to pick up", start);
        try
        {
            var found = Search(start);
            return Finish(found, found == null ? (_limited ? $"no route within {MaxChoices} choices" : "no route picks up everything") : null, null);
        }
        catch (SearchLimitException)
        {
            return new SolverResult(false, false, [], _nodes, _total, 0, $"gave up after {MaxNodes} stops");
        }
    }

    private TrackSession Begin(LevelTemplate level, LevelLayout.Type type)
    {
        _level = level;
        _type = type;
        _seen.Clear();
        _counted.Clear();
        _nodes = 0;
        _live = 0;
        _limited = false;
        _saves = new MemoryPreferenceStore();
        var start = NewSession();
        _total = start.Level.numTotalCollectibles;
        _maxWagons = (int)(_total / start.Train.peepsPerWagon);
        return start;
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

    private sealed class Stop(List<Vector3> prefix, TrackSession? board)
    {
        public List<Vector3> Prefix { get; } = prefix;
        public TrackSession? Board { get; set; } = board;
    }

    // Breadth first, one layer of stops per number of choices made.
    private List<Vector3>? Search(TrackSession start)
    {
        _seen.Add(StateKey(start));
        var layer = new List<Stop> { new([], Keep(start)) };
        try
        {
            while (layer.Count > 0)
            {
                if (layer[0].Prefix.Count >= MaxChoices)
                {
                    _limited = true;
                    return null;
                }
                var next = new List<Stop>();
                foreach (var stop in layer)
                {
                    var won = Expand(stop, next);
                    if (won != null) return won;
                }
                layer = next;
            }
            return null;
        }
        finally
        {
            foreach (var stop in layer) Release(stop);
        }
    }

    // Drives every branch of one stop to its next stop; the new states join the next layer.
    private List<Vector3>? Expand(Stop stop, List<Stop> next)
    {
        if (++_nodes > MaxNodes) throw new SearchLimitException();
        if (stop.Board == null)
        {
            stop.Board = Replay(stop.Prefix);
            _live++;
        }
        var choices = LegalChoices(stop.Board);
        for (var i = 0; i < choices.Count; i++)
        {
            var child = i == choices.Count - 1 ? Take(stop) : Replay(stop.Prefix);
            child.Swipe(choices[i]);
            var arrived = child.RunToDecision();
            List<Vector3> prefix = [.. stop.Prefix, choices[i]];
            if (child.Won)
            {
                child.Dispose();
                return prefix;
            }
            if (arrived && child.AtDecision && _seen.Add(StateKey(child)))
            {
                next.Add(new Stop(prefix, Keep(child)));
            }
            else
            {
                child.Dispose();
            }
        }
        Release(stop);
        return null;
    }

    private TrackSession Take(Stop stop)
    {
        var board = stop.Board!;
        stop.Board = null;
        _live--;
        return board;
    }

    private TrackSession? Keep(TrackSession board)
    {
        if (_live >= MaxLiveBoards)
        {
            board.Dispose();
            return null;
        }
        _live++;
        return board;
    }

    private void Release(Stop stop)
    {
        if (stop.Board == null) return;
        stop.Board.Dispose();
        stop.Board = null;
        _live--;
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

    /// <summary>
    /// Counts the routes of at most <paramref name="maxChoices"/> choices: those that win, those that
    /// end in a crash (or stall), and those still running at the bound. Stops in the same state with
    /// the same choices left are counted once and their counts reused. Null when the count needs
    /// more than <see cref="MaxNodes"/> stops.
    /// </summary>
    public RouteCount? CountRoutes(LevelTemplate level, LevelLayout.Type type, int maxChoices)
    {
        var start = Begin(level, type);
        try
        {
            return Count(start, [], maxChoices);
        }
        catch (SearchLimitException)
        {
            return null;
        }
        finally
        {
            start.Dispose();
        }
    }

    private RouteCount Count(TrackSession board, List<Vector3> prefix, int left)
    {
        var key = left + "#" + StateKey(board);
        if (_counted.TryGetValue(key, out var known)) return known;
        if (++_nodes > MaxNodes) throw new SearchLimitException();
        var total = new RouteCount(0, 0, 0);
        var choices = LegalChoices(board);
        for (var i = 0; i < choices.Count; i++)
        {
            var child = i == choices.Count - 1 ? board : Replay(prefix);
            try
            {
                child.Swipe(choices[i]);
                var arrived = child.RunToDecision();
                if (child.Won) total = total with { Wins = total.Wins + 1 };
                else if (!arrived || !child.AtDecision) total = total with { Losses = total.Losses + 1 };
                else if (left <= 1) total = total with { Open = total.Open + 1 };
                else total += Count(child, [.. prefix, choices[i]], left - 1);
            }
            finally
            {
                if (child != board) child.Dispose();
            }
        }
        _counted[key] = total;
        return total;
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
