using System.Numerics;
using System.Runtime.CompilerServices;
using Switchyard.Game.Levels;

namespace Switchyard.Game.Simulation;

/// <summary>
/// A board played as numbers only: the train's drive along the curves, its stops, the tail check,
/// the trail and the chain placed on it, the train's volume touching pick-ups and wagons, and the
/// pick-ups' jump into the train that grows the chain. No objects, transforms or tweens: one step
/// does what one fixed step and one frame of a board without presentation do, in the same order and
/// with the same arithmetic, so it stops, picks up and crashes on the same step
/// (<c>BoardModelTests</c> hold it to the live board on every shipped level). Where the train waits
/// it can be kept as a <see cref="ModelState"/> and put back.
/// </summary>
public sealed partial class BoardModel
{
    public const float StepSeconds = TrackSession.StepSeconds;

    private const byte OnBoard = 0;
    private const byte Entering = 1;
    private const byte Taken = 2;

    private static readonly Vector3 BoxAxisX = Vector3.Transform(Vector3.UnitX, Quaternion.Identity);
    private static readonly Vector3 BoxAxisY = Vector3.Transform(Vector3.UnitY, Quaternion.Identity);
    private static readonly Vector3 BoxAxisZ = Vector3.Transform(Vector3.UnitZ, Quaternion.Identity);


    private readonly TrackModel _track;
    // The pick-ups jumping into the train, in the board's order.
    private readonly List<int> _jumping = new(8);
    private Vector3? _trainCenter;
    private ModelTrain _train;
    private readonly byte[] _pickUps;
    private readonly float[] _jumps;
    private int _remaining;
    private int _wagons;
    private readonly List<int> _passedBehindTail = new(4);
    private readonly List<ModelPath> _paths = new(4);

    /// <summary>Reads the board of <paramref name="session"/> as it stands now, where its train waits.</summary>
    public BoardModel(TrackSession session) : this(TrackModel.Of(session))
    {
        Load(session);
    }

    /// <summary>A model on <paramref name="track"/>, to be given its moment by <see cref="Restore"/>.</summary>
    public BoardModel(TrackModel track)
    {
        _track = track;
        _pickUps = new byte[track.PickUpCenters.Length];
        _jumps = new float[track.PickUpCenters.Length];
        _trail = new Vector3[1024];
        _lengths = new float[1024];
        _walked = new double[1024];
        _cellOf = new int[1024];
        _grid = new TrailGrid(track.BoardMin, track.BoardMax);
        _wagonRotations = new Quaternion[16];
    }

    public TrackModel Track => _track;

    public Vector3 Position => _train.Position;

    /// <summary>The rail the train stands on or drives along, by its index in the level; -1 for none.</summary>
    public int Rail => _train.Path.Rail;

    public int Wagons => _wagons;

    public int Remaining => _remaining;

    public int PickedUp => Total - _remaining;

    public int Total { get; private set; }

    public bool Won => _train.Alive && _train.StoppedOnWin && _remaining == 0;

    public bool Crashed => !_train.Alive;

    public bool Ended => _train.StoppedOnWin || !_train.Alive;

    public bool AtDecision => _train.Alive && !_train.StoppedOnWin && _train.Waiting;

    private void FindJumping()
    {
        _jumping.Clear();
        for (var i = 0; i < _pickUps.Length; i++)
        {
            if (_pickUps[i] == Entering) _jumping.Add(i);
        }
    }

    private void Load(TrackSession session)
    {
        var train = session.Train;
        var path = train.currentPath;
        _train = new ModelTrain
        {
            Path = path.rail == null ? ModelPath.None : new ModelPath(Array.IndexOf(session.Level.rails, path.rail), path.curveIndex, path.reverse),
            Progress = train.progressOnRail,
            Speedup = train.speedupMultiplier,
            PeepsInside = train.peepsInside,
            Moves = train.numMoves,
            Driving = train.driving,
            Waiting = train.waitingAtIntersection,
            Alive = train.alive,
            StoppedOnWin = train.stoppedOnWin,
            Position = train.transform.position,
            Rotation = train.transform.rotation,
        };
        _trainCenter = null;
        var pickUps = session.PickUps;
        for (var i = 0; i < pickUps.Count; i++)
        {
            var c = pickUps[i];
            _pickUps[i] = TrackSession.OnBoard(c) ? OnBoard : c.enteringTrain && c.gameObject.IsAlive ? Entering : Taken;
            _jumps[i] = c.jumpingLerp;
        }
        FindJumping();
        _remaining = session.Level.numRemainingCollectibles;
        Total = session.Level.numTotalCollectibles;
        var chain = train.wagonController;
        SetTrail(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(chain.drivenPath), chain.TrailSegmentLengths);
        _wagons = chain.wagons.Count;
        EnsureWagons();
        for (var k = 0; k < _wagons; k++) _wagonRotations[k] = chain.wagons[k].transform.rotation;
        _passedBehindTail.Clear();
    }

    /// <summary>Swipes towards <paramref name="direction"/>: the train starts driving and takes the branch the swipe selects, if any.</summary>
    public void Swipe(Vector3 direction)
    {
        _train.Driving = true;
        if (!_train.Waiting || !_train.Path.HasRail) return;
        var path = _track.PathForSwipe(_train.Path.Rail, _train.Position, direction, _paths);
        if (!path.HasRail) return;
        _train.Waiting = false;
        _train.Path = path;
        _train.Moves += 1;
    }

    /// <summary>The swipes (of <see cref="LevelSolver.Directions"/>) that choose different branches where the train waits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LegalChoices(List<Vector3> choices)
    {
        choices.Clear();
        if (!_train.Path.HasRail) return;
        Span<ModelPath> taken = stackalloc ModelPath[4];
        var n = 0;
        foreach (var d in LevelSolver.Directions)
        {
            var path = _track.PathForSwipe(_train.Path.Rail, _train.Position, d, _paths);
            if (!path.HasRail || taken[..n].Contains(path)) continue;
            taken[n++] = path;
            choices.Add(d);
        }
    }

    /// <summary>Steps until the train waits for a choice, the level ends, or the step limit passes; false on the limit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RunToDecision(int maxSteps = 5000)
    {
        for (var i = 0; i < maxSteps; i++)
        {
            if (Ended) return true;
            Step();
            if (AtDecision) return true;
        }
        return false;
    }

    /// <summary>One fixed step (the drive, then the volumes touching) and the frame after it (pick-ups jumping in).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step()
    {
        if (_train.Alive && !_train.StoppedOnWin) DrivingStep(StepSeconds);
        Touch();
        JumpIn(StepSeconds);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrivingStep(float dt)
    {
        if (!_train.Driving || _train.Waiting) return;
        if (_train.Speedup < 1f) _train.Speedup = MathF.Min(_train.Speedup + dt / _track.SpeedupDuration, 1f);
        if (_train.Path.HasRail)
        {
            var length = CurveOf(_train.Path).Length;
            _train.Progress += _track.Speed * _train.Speedup / length * dt;
        }
        if (!_train.Path.HasRail || _train.Progress > 1f)
        {
            if (_train.Progress > 1f) _train.Progress -= 1f;
            _train.Path = _track.ClosestPath(_train.Path.Rail, _train.Position);
            ArrivalCheck();
        }
        if (_train.Path.HasRail) Place();
    }

    private ModelCurve CurveOf(ModelPath path) => _track.Rails[path.Rail].Curves[path.Curve];

    private void ArrivalCheck()
    {
        var path = _train.Path;
        if (!path.HasRail || !_track.Rails[path.Rail].IsIntersection) return;
        _train.Waiting = true;
        _train.Progress = 0f;
        _train.Speedup = 0f;
        TailCheck();
        if (_train.Waiting) _passedBehindTail.Clear();
    }

    // Arriving right behind its own last wagon, the train follows the chain on without waiting,
    // unless it came through this intersection so since it last waited.
    private void TailCheck()
    {
        if (_wagons == 0) return;
        var rail = _train.Path.Rail;
        if (_passedBehindTail.Contains(rail)) return;
        var forward = Vector3.Transform(Vector3.UnitZ, _train.Rotation);
        var probe = _train.Position + 0.3f * Vector3.UnitY + forward;
        var first = FirstWagonTouching(probe, 0.2f);
        if (first < 0 || first != _wagons - 1) return;
        _track.Rails[rail].PathsAt(rail, _train.Position, _paths);
        if (_paths.Count == 0) return;
        _passedBehindTail.Add(rail);
        _train.Path = _paths[0];
        _train.Speedup = 1f;
        _train.Waiting = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Place()
    {
        var path = _train.Path;
        var t = path.Reverse ? 1f - _train.Progress : _train.Progress;
        var pose = _track.PoseOn(path, t);
        _train.Rotation = pose.Rotation;
        _train.Position = pose.Position;
        _trainCenter = pose.Center;
        Record(_train.Position);
    }

    // The train's volume against every pick-up on the board and every placed wagon; touches begin
    // only while driving here, so each one that touches now is a new one.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Touch()
    {
        var center = TrainCenter();
        var radius = _track.TrainRadius;
        var centers = _track.PickUpCenters;
        var radii = _track.PickUpRadii;
        // Only the pick-ups whose centres lie near enough along x can touch; they are sorted by it.
        var order = _track.PickUpsByX;
        var xs = _track.PickUpXs;
        var reach = radius + _track.LargestPickUpRadius + NearMargin;
        var from = FirstAtLeast(xs, center.X - reach);
        for (var n = from; n < xs.Length && xs[n] <= center.X + reach; n++)
        {
            var i = order[n];
            if (_pickUps[i] != OnBoard || !BallsTouch(center, radius, centers[i], radii[i])) continue;
            // Touched before the run started, it goes without being counted.
            if (_train.Driving) PickUp(i);
            else _pickUps[i] = Taken;
        }
        if (FirstWagonTouchingTrain(center, radius) >= 0) Crash();
    }

    // Where the train's volume is: known with its pose from the last placement, or worked out for a pose read from a board.
    private static int FirstAtLeast(float[] sorted, float x)
    {
        int a = 0, b = sorted.Length;
        while (a < b)
        {
            var mid = (a + b) >> 1;
            if (sorted[mid] < x) a = mid + 1;
            else b = mid;
        }
        return a;
    }

    private Vector3 TrainCenter() => _trainCenter ??= Transformed(_track.TrainColliderCenter, _track.TrainScale, _train.Rotation, _train.Position);

    /// <summary>
    /// A point of an object's own space on the board, as the object's placement (scale, then turn,
    /// then move) puts it. At scale one the scale and the move change no bit of the turn's matrix,
    /// so it is made directly.
    /// </summary>
    internal static Vector3 Transformed(Vector3 local, Vector3 scale, Quaternion rotation, Vector3 position)
    {
        if (scale != Vector3.One)
            return Vector3.Transform(local, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));
        var placement = Matrix4x4.CreateFromQuaternion(rotation);
        placement.Translation = position;
        return Vector3.Transform(local, placement);
    }

    // The physics' test for two balls: their boxes must overlap on every axis, then their centres be near enough.
    private static bool BallsTouch(Vector3 a, float ra, Vector3 b, float rb)
    {
        var aMin = a - new Vector3(ra);
        var aMax = a + new Vector3(ra);
        var bMin = b - new Vector3(rb);
        var bMax = b + new Vector3(rb);
        if (aMin.X <= bMin.X ? bMin.X > aMax.X : aMin.X > bMax.X) return false;
        if (bMin.Y > aMax.Y || bMax.Y < aMin.Y || bMin.Z > aMax.Z || bMax.Z < aMin.Z) return false;
        var r = ra + rb;
        return Vector3.DistanceSquared(a, b) <= r * r;
    }

    private void PickUp(int index)
    {
        _pickUps[index] = Entering;
        var at = _jumping.Count;
        while (at > 0 && _jumping[at - 1] > index) at--;
        _jumping.Insert(at, index);
        _remaining -= 1;
        if (_remaining == 0) _train.StoppedOnWin = true;
    }

    private void Crash()
    {
        if (!_train.Alive) return;
        _train.Alive = false;
        if (!_track.Regular) _train.StoppedOnWin = true;
    }

    // The frame after the fixed step: each jumping pick-up moves on and, landing, counts towards a wagon.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void JumpIn(float dt)
    {
        var kept = 0;
        for (var n = 0; n < _jumping.Count; n++)
        {
            var i = _jumping[n];
            _jumps[i] += dt * 4f;
            if (_jumps[i] < 1f)
            {
                _jumping[kept++] = i;
                continue;
            }
            _pickUps[i] = Taken;
            _train.PeepsInside += 1f;
            while (_train.PeepsInside >= _track.PeepsPerWagon)
            {
                _train.PeepsInside -= _track.PeepsPerWagon;
                if (!_train.StoppedOnWin) AddWagon();
            }
        }
        _jumping.RemoveRange(kept, _jumping.Count - kept);
    }
}
