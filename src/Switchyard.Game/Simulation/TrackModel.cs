using System.Numerics;
using System.Runtime.CompilerServices;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Physics;
using Switchyard.Game.Levels;
using Switchyard.Game.Track;

namespace Switchyard.Game.Simulation;

/// <summary>
/// What stays the same on a board while it is played, as plain numbers: the rails and their curves,
/// where each pick-up lies and how far it reaches, the sizes of the train's and the wagons' volumes,
/// and the train's and chain's settings. Read once from a board; a <see cref="BoardModel"/> plays on it.
/// </summary>
public sealed class TrackModel
{
    private TrackModel(LevelTemplate level, LevelLayout.Type type)
    {
        Level = level;
        Type = type;
    }

    public LevelTemplate Level { get; }
    public LevelLayout.Type Type { get; }
    public ModelRail[] Rails { get; private init; } = [];

    /// <summary>The centre of each pick-up's volume, in the order of the board's pick-ups.</summary>
    public Vector3[] PickUpCenters { get; private init; } = [];
    public float[] PickUpRadii { get; private init; } = [];

    /// <summary>The pick-ups' indices sorted by the x of their centres, and those x in that order.</summary>
    public int[] PickUpsByX { get; private init; } = [];
    public float[] PickUpXs { get; private init; } = [];
    public float LargestPickUpRadius { get; private init; }

    public Vector3 TrainColliderCenter { get; private init; }
    public float TrainRadius { get; private init; }
    public Vector3 TrainScale { get; private init; }
    public Vector3 WagonColliderCenter { get; } = new(0f, TrackTemplates.ColliderHeight, 0f);
    public float WagonRadius { get; } = TrackTemplates.WagonRadius;

    public float Speed { get; private init; }
    public float SpeedupDuration { get; private init; }
    public float PeepsPerWagon { get; private init; }
    public float DistanceAfterTrain { get; private init; }
    public float DistanceAfterHinge { get; private init; }
    public float DistanceAfterWagon { get; private init; }

    /// <summary>On bonus and epic levels a crash ends the level as its last pick-up does.</summary>
    public bool Regular => Type == LevelLayout.Type.Regular;

    /// <summary>The part of the trail the longest chain of this level can stand on, and a little more.</summary>
    public float TrailKeep { get; private init; }

    /// <summary>Reads the board of <paramref name="session"/>; its pick-ups must all be balls, as the game makes them.</summary>
    public static TrackModel Of(TrackSession session)
    {
        var train = session.Train;
        var chain = train.wagonController;
        var level = session.Level;
        var pickUps = session.PickUps;
        var centers = new Vector3[pickUps.Count];
        var radii = new float[pickUps.Count];
        for (var i = 0; i < pickUps.Count; i++) (centers[i], radii[i]) = Ball(pickUps[i].GetComponent<SphereCollider>(), pickUps[i].name);
        var trainBall = train.GetComponent<SphereCollider>() ?? throw new NotSupportedException("the train has no ball volume");
        var byX = Enumerable.Range(0, centers.Length).OrderBy(i => centers[i].X).ToArray();
        var most = (int)MathF.Ceiling(level.numTotalCollectibles / MathF.Max(train.peepsPerWagon, 1f)) + 1;
        var model = new TrackModel(session.Template, session.Type)
        {
            Rails = [.. level.rails.Select(r => new ModelRail([.. r.curves.Select(c => new ModelCurve(c))]))],
            PickUpCenters = centers,
            PickUpRadii = radii,
            PickUpsByX = byX,
            PickUpXs = [.. byX.Select(i => centers[i].X)],
            LargestPickUpRadius = radii.Length == 0 ? 0f : radii.Max(),
            TrainColliderCenter = trainBall.center,
            TrainRadius = trainBall.radius * MaxScale(train.transform.lossyScale),
            TrainScale = train.transform.localScale,
            Speed = train.speed,
            SpeedupDuration = train.speedupDuration,
            PeepsPerWagon = train.peepsPerWagon,
            DistanceAfterTrain = chain.distanceAfterTrain,
            DistanceAfterHinge = chain.distanceAfterHinge,
            DistanceAfterWagon = chain.distanceAfterWagon,
            TrailKeep = chain.distanceAfterTrain + most * (chain.distanceAfterHinge + chain.distanceAfterWagon) + 2f,
        };
        (model.BoardMin, model.BoardMax) = Bounds(model.Rails);
        model._firstCurve = new int[model.Rails.Length];
        for (var r = 1; r < model.Rails.Length; r++) model._firstCurve[r] = model._firstCurve[r - 1] + model.Rails[r - 1].Curves.Length;
        return model;
    }

    /// <summary>Corners of a box that holds every curve of the board, and a little more.</summary>
    public Vector3 BoardMin { get; private set; }
    public Vector3 BoardMax { get; private set; }

    private static (Vector3 Min, Vector3 Max) Bounds(ModelRail[] rails)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var rail in rails)
        {
            foreach (var curve in rail.Curves)
            {
                for (var k = 0; k <= 16; k++)
                {
                    var p = curve.GetPoint(k / 16f);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            }
        }
        if (min.X > max.X) return (Vector3.Zero, Vector3.One);
        return (min - new Vector3(1f), max + new Vector3(1f));
    }

    private static (Vector3 Center, float Radius) Ball(SphereCollider? ball, string name)
    {
        if (ball == null) throw new NotSupportedException($"{name} has no ball volume");
        return (ball.transform.TransformPoint(ball.center), ball.radius * MaxScale(ball.transform.lossyScale));
    }

    private static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    private static readonly Quaternion HalfTurn = Rotations.AngleAxis(180f, Vector3.UnitY);

    // Trains pass the same points of a curve again and again, from every stop they are put back to:
    // each pose is worked out once.
    private readonly Dictionary<long, ModelPose> _poses = new(4096);
    private int[] _firstCurve = [];

    /// <summary>
    /// The train at <paramref name="t"/> of its path's curve, as the board places it: looking along
    /// the curve (turned round when driving it backwards), its volume's centre where its placement puts it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ModelPose PoseOn(ModelPath path, float t)
    {
        var key = ((long)((_firstCurve[path.Rail] + path.Curve) * 2 + (path.Reverse ? 1 : 0)) << 32) | (uint)BitConverter.SingleToInt32Bits(t);
        if (_poses.TryGetValue(key, out var pose)) return pose;
        var curve = Rails[path.Rail].Curves[path.Curve];
        var rotation = Rotations.LookRotation(curve.GetDirection(t), Vector3.UnitY);
        if (path.Reverse) rotation *= HalfTurn;
        rotation = Quaternion.Normalize(rotation);
        var position = curve.GetPoint(t);
        pose = new ModelPose(position, rotation, BoardModel.Transformed(TrainColliderCenter, TrainScale, rotation, position));
        _poses[key] = pose;
        return pose;
    }

    private readonly Dictionary<(int Rail, Vector3 Position), ModelPath> _closest = new(256);

    /// <summary>The nearest curve end of any rail but <paramref name="rail"/> to <paramref name="position"/>; ties keep the earlier rail.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ModelPath ClosestPath(int rail, Vector3 position)
    {
        if (_closest.TryGetValue((rail, position), out var found)) return found;
        var best = float.MaxValue;
        found = ModelPath.None;
        for (var r = 0; r < Rails.Length; r++)
        {
            if (r == rail) continue;
            var d = Rails[r].ClosestDistance(r, position, out var p);
            if (d < best)
            {
                best = d;
                found = p;
            }
        }
        _closest[(rail, position)] = found;
        return found;
    }

    /// <summary>How many poses are remembered.</summary>
    public int PosesKnown => _poses.Count;

    public Vector3 EndOf(ModelPath path)
    {
        var curve = Rails[path.Rail].Curves[path.Curve];
        return path.Reverse ? curve.Start : curve.End;
    }

    /// <summary>The swipe rule of the board's rails: the path a swipe along a board axis selects at <paramref name="position"/>, or none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ModelPath PathForSwipe(int rail, Vector3 position, Vector3 direction, List<ModelPath> scratch)
    {
        Rails[rail].PathsAt(rail, position, scratch);
        var kept = 0;
        for (var k = 0; k < scratch.Count; k++)
        {
            var e = EndOf(scratch[k]);
            bool keep;
            if (direction.X > 0.5f) keep = e.X > position.X + 0.4f;
            else if (direction.X < -0.5f) keep = e.X < position.X - 0.4f;
            else if (direction.Z > 0.5f) keep = e.Z > position.Z + 0.4f;
            else if (direction.Z < -0.5f) keep = e.Z < position.Z - 0.4f;
            else keep = false;
            if (keep) scratch[kept++] = scratch[k];
        }
        switch (kept)
        {
            case 1:
                return scratch[0];
            case 2:
                {
                    var alongX = MathF.Abs(direction.X) > 0.5f;
                    var a = alongX ? EndOf(scratch[0]).X : EndOf(scratch[0]).Z;
                    var b = alongX ? EndOf(scratch[1]).X : EndOf(scratch[1]).Z;
                    if (MathF.Abs(a - b) <= 0.1f) return ModelPath.None;
                    var component = alongX ? direction.X : direction.Z;
                    if (component > 0.5f) return a > b ? scratch[0] : scratch[1];
                    return a < b ? scratch[0] : scratch[1];
                }
            case 3:
                return scratch[0];
            default:
                return ModelPath.None;
        }
    }
}
