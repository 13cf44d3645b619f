using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Switchyard.Engine.Storage;
using Switchyard.Game.Simulation;
using Switchyard.Game.Track;

namespace Switchyard.Game.Levels;

/// <summary>
/// Finds the winning route with the fewest choices through a level by trying the choices at
/// intersections with the game's own simulation: fixed steps, the real train, chain and triggers.
/// The search is breadth first over the stops, so the first win found is a shortest one. A stop
/// reached again in the same state (same place, same pick-ups, the same chain and the trail its
/// future wagons will lie on) is not searched twice, which also cuts endless loops without pick-ups.
/// Every stop is kept as a snapshot of the board; one board is put back to a stop for each branch
/// tried from it. The search gives up after <see cref="MaxNodes"/> stops and says so.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>The swipes tried at each stop, in this order.</summary>
    public static readonly Vector3[] Directions = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitZ];

    private const float TrailSampleSpacing = 0.5f;

    private readonly HashSet<string> _seen = [];
    private readonly HashSet<StateKey> _seenStates = [];
    private readonly Dictionary<(int Left, StateKey State), RouteCount> _countedStates = [];
    private readonly Dictionary<string, RouteCount> _counted = [];
    private readonly StringBuilder _key = new(256);
    private readonly List<Vector3> _choices = new(4);
    private IPreferenceStore _saves = new MemoryPreferenceStore();
    private LevelTemplate _level = null!;
    private LevelLayout.Type _type;
    private TrackSession _board = null!;
    private BoardModel? _model;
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

    /// <summary>
    /// Plays every branch on a new board replayed from the level's start instead of putting one
    /// board back to the stop: the slow way, kept to prove the snapshots change nothing.
    /// </summary>
    internal bool ReplayFromStart { get; init; }

    /// <summary>
    /// Searches on the live board, put back to each stop's snapshot, instead of the board's model:
    /// kept to prove the model changes nothing.
    /// </summary>
    internal bool OnLiveBoard { get; init; }

    private bool Modelled => !ReplayFromStart && !OnLiveBoard;

    public static SolverResult Solve(LevelTemplate level, LevelLayout.Type type, int seed = 1) =>
        new LevelSolver { Seed = seed }.Run(level, type);

    public SolverResult Run(LevelTemplate level, LevelLayout.Type type)
    {
        Begin(level, type);
        try
        {
            if (_total == 0) return Finish(null, "the level has nothing to pick up");
            var found = Search();
            return Finish(found, found == null ? (_limited ? $"no route within {MaxChoices} choices" : "no route picks up everything") : null);
        }
        catch (SearchLimitException)
        {
            return new SolverResult(false, false, [], _nodes, _total, 0, $"gave up after {MaxNodes} stops");
        }
        finally
        {
            _board.Dispose();
        }
    }

    private void Begin(LevelTemplate level, LevelLayout.Type type)
    {
        _level = level;
        _type = type;
        _seen.Clear();
        _seenStates.Clear();
        _counted.Clear();
        _countedStates.Clear();
        _nodes = 0;
        _limited = false;
        _saves = new MemoryPreferenceStore();
        _board = NewSession();
        _total = _board.Level.numTotalCollectibles;
        _maxWagons = (int)(_total / _board.Train.peepsPerWagon);
        _model = Modelled ? new BoardModel(_board) : null;
    }

    private SolverResult Finish(List<Vector3>? found, string? reason)
    {
        if (found == null) return new SolverResult(false, !_limited, [], _nodes, _total, 0, reason);
        // The route is played once on the live board, so a result never rests on the model alone.
        // The model never steps the board it was read from, which so still stands at the level's start.
        var outcome = _model != null ? Drive(_board, Choose(found), found.Count) : Play(_level, _type, found, Seed);
        if (!outcome.Won) return new SolverResult(false, false, [], _nodes, _total, 0, $"the route {string.Concat(found.Select(Letter))} does not win on the live board");
        return new SolverResult(true, true, found, _nodes, _total, outcome.Wagons, null);
    }

    private TrackSession NewSession()
    {
        // The boards are swiped through their sessions, so none needs to stay entered; nobody sees them.
        var session = new TrackSession(_level, _type, Seed, saves: _saves, stayEntered: false, presentation: false);
        session.Settle();
        return session;
    }

    private sealed class Stop(List<Vector3> prefix, TrackSnapshot? snapshot, ModelState? state = null)
    {
        public List<Vector3> Prefix { get; } = prefix;
        public TrackSnapshot? Snapshot { get; } = snapshot;
        public ModelState? State { get; } = state;
    }

    // Breadth first, one layer of stops per number of choices made.
    private List<Vector3>? Search()
    {
        if (_model != null) _seenStates.Add(_model.Key(_maxWagons));
        else _seen.Add(StateKey(_board));
        var layer = new List<Stop> { Root() };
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
                var won = _model != null ? Expand(_model, stop, next) : Expand(stop, next);
                if (won != null) return won;
            }
            layer = next;
        }
        return null;
    }

    // Drives every branch of one stop to its next stop; the new states join the next layer.
    private List<Vector3>? Expand(Stop stop, List<Stop> next)
    {
        if (++_nodes > MaxNodes) throw new SearchLimitException();
        var first = BoardAt(stop);
        var choices = LegalChoices(first);
        for (var i = 0; i < choices.Count; i++)
        {
            var child = i == 0 ? first : BoardAt(stop);
            try
            {
                child.Swipe(choices[i]);
                var arrived = child.RunToDecision();
                List<Vector3> prefix = [.. stop.Prefix, choices[i]];
                if (child.Won) return prefix;
                if (arrived && child.AtDecision && _seen.Add(StateKey(child))) next.Add(new Stop(prefix, Keep(child)));
            }
            finally
            {
                if (child != _board) child.Dispose();
            }
        }
        return null;
    }

    private Stop Root() => _model != null ? new Stop([], null, _model.Snapshot()) : new Stop([], Keep(_board));

    // The same on the board's model: put back to the stop for each branch.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<Vector3>? Expand(BoardModel model, Stop stop, List<Stop> next)
    {
        if (++_nodes > MaxNodes) throw new SearchLimitException();
        model.Restore(stop.State!);
        model.LegalChoices(_choices);
        var choices = _choices.ToArray();
        for (var i = 0; i < choices.Length; i++)
        {
            if (i > 0) model.Restore(stop.State!);
            model.Swipe(choices[i]);
            var arrived = model.RunToDecision();
            if (model.Won) return [.. stop.Prefix, choices[i]];
            if (arrived && model.AtDecision && _seenStates.Add(model.Key(_maxWagons))) next.Add(new Stop([.. stop.Prefix, choices[i]], null, model.Snapshot()));
        }
        return null;
    }

    // The board standing at the stop: the one board put back to its snapshot, or a new one replayed there.
    private TrackSession BoardAt(Stop stop)
    {
        if (ReplayFromStart) return Replay(stop.Prefix);
        _board.Restore(stop.Snapshot!);
        return _board;
    }

    private TrackSnapshot? Keep(TrackSession board) => ReplayFromStart ? null : board.Snapshot();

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
        Begin(level, type);
        try
        {
            return _model != null ? Count(_model, Root(), maxChoices) : Count(new Stop([], Keep(_board)), maxChoices);
        }
        catch (SearchLimitException)
        {
            return null;
        }
        finally
        {
            _board.Dispose();
        }
    }

    private RouteCount Count(Stop stop, int left)
    {
        var board = BoardAt(stop);
        try
        {
            var key = left + "#" + StateKey(board);
            if (_counted.TryGetValue(key, out var known)) return known;
            if (++_nodes > MaxNodes) throw new SearchLimitException();
            var total = new RouteCount(0, 0, 0);
            var choices = LegalChoices(board);
            for (var i = 0; i < choices.Count; i++)
            {
                var child = i == 0 ? board : BoardAt(stop);
                try
                {
                    child.Swipe(choices[i]);
                    var arrived = child.RunToDecision();
                    if (child.Won) total = total with { Wins = total.Wins + 1 };
                    else if (!arrived || !child.AtDecision) total = total with { Losses = total.Losses + 1 };
                    else if (left <= 1) total = total with { Open = total.Open + 1 };
                    else total += Count(new Stop([.. stop.Prefix, choices[i]], Keep(child)), left - 1);
                }
                finally
                {
                    if (child != board && child != _board) child.Dispose();
                }
            }
            _counted[key] = total;
            return total;
        }
        finally
        {
            if (board != _board) board.Dispose();
        }
    }

    private RouteCount Count(BoardModel model, Stop stop, int left)
    {
        model.Restore(stop.State!);
        var key = (left, model.Key(_maxWagons));
        if (_countedStates.TryGetValue(key, out var known)) return known;
        if (++_nodes > MaxNodes) throw new SearchLimitException();
        var total = new RouteCount(0, 0, 0);
        model.LegalChoices(_choices);
        var choices = _choices.ToArray();
        for (var i = 0; i < choices.Length; i++)
        {
            if (i > 0) model.Restore(stop.State!);
            model.Swipe(choices[i]);
            var arrived = model.RunToDecision();
            if (model.Won) total = total with { Wins = total.Wins + 1 };
            else if (!arrived || !model.AtDecision) total = total with { Losses = total.Losses + 1 };
            else if (left <= 1) total = total with { Open = total.Open + 1 };
            else total += Count(model, new Stop([.. stop.Prefix, choices[i]], null, model.Snapshot()), left - 1);
        }
        _countedStates[key] = total;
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
        var sb = _key.Clear();
        var p = s.Train.transform.position;
        sb.Append(Array.IndexOf(s.Level.rails, s.Train.currentPath.rail)).Append('|')
            .Append(MathF.Round(p.X * 10f)).Append(',').Append(MathF.Round(p.Z * 10f)).Append('|');
        var pickUps = s.PickUps;
        for (var i = 0; i < pickUps.Count; i++)
        {
            if (TrackSession.OnBoard(pickUps[i])) sb.Append(i).Append(',');
        }
        sb.Append('|');
        AppendTrail(sb, s.Train.wagonController.drivenPath, s.Train.wagonController.TrailSegmentLengths);
        return sb.ToString();
    }

    // The chain's future lies on the newest part of the trail: as far back as the last wagon of the
    // longest chain this level can grow.
    private void AppendTrail(StringBuilder sb, List<Vector3> trail, ReadOnlySpan<float> lengths)
    {
        var reach = 1.32f + 2f * _maxWagons + TrailSampleSpacing;
        var next = 0f;
        var walked = 0f;
        for (var i = trail.Count - 1; i > 0 && walked <= reach; i--)
        {
            var step = lengths[i];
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
    public static PlayOutcome Play(LevelTemplate level, LevelLayout.Type type, IReadOnlyList<Vector3> choices, int seed = 1) =>
        Play(level, type, Choose(choices), seed);

    private static Func<TrackSession, Vector3?> Choose(IReadOnlyList<Vector3> choices)
    {
        var used = 0;
        return _ => used < choices.Count ? choices[used++] : null;
    }

    /// <summary>Plays a level asking <paramref name="choose"/> for the swipe at every stop (null: stop playing).</summary>
    public static PlayOutcome Play(LevelTemplate level, LevelLayout.Type type, Func<TrackSession, Vector3?> choose, int seed = 1, int maxChoices = 200) =>
        Play(level, type, choose, seed, maxChoices, presentation: false);

    /// <summary>Plays as <see cref="Play(LevelTemplate, LevelLayout.Type, Func{TrackSession, Vector3?}, int, int)"/> does, on a board that is drawn or not.</summary>
    public static PlayOutcome Play(LevelTemplate level, LevelLayout.Type type, Func<TrackSession, Vector3?> choose, int seed, int maxChoices, bool presentation)
    {
        using var s = new TrackSession(level, type, seed, presentation: presentation);
        s.Settle();
        return Drive(s, choose, maxChoices);
    }

    private static PlayOutcome Drive(TrackSession s, Func<TrackSession, Vector3?> choose, int maxChoices)
    {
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
