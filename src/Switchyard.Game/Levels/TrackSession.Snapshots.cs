using System.Numerics;
using System.Runtime.InteropServices;
using Switchyard.Engine.Physics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Pickups;
using Switchyard.Game.Trains;
using static Switchyard.Game.Levels.TrackSnapshot;

namespace Switchyard.Game.Levels;

public sealed partial class TrackSession
{
    private Collectible[]? _pickUps;

    /// <summary>
    /// The level's pick-ups in the order of the level's objects, after the start cleared those under
    /// the train: taken ones are put away, not destroyed, so the list stays the same all along.
    /// Known from the end of <see cref="Settle"/> on.
    /// </summary>
    public IReadOnlyList<Collectible> PickUps
    {
        get
        {
            if (_pickUps != null && Array.TrueForAll(_pickUps, static c => c.gameObject.IsAlive)) return _pickUps;
            _pickUps = [.. Level.GetComponentsInChildren<Collectible>(includeInactive: true).Where(static c => c.gameObject.IsAlive)];
            // Pick-ups made after the level was loaded (passengers put where another game put them) are kept too.
            foreach (var c in _pickUps) c.keptWhenTaken = true;
            return _pickUps;
        }
    }

    /// <summary>Whether a pick-up still lies on the board (neither jumping into the train nor in it).</summary>
    public static bool OnBoard(Collectible c) => c.gameObject.IsAlive && c.gameObject.activeSelf && c.enabled && !c.enteringTrain;

    /// <summary>This moment of the board, to be put back later into this session or another one of the same level.</summary>
    public TrackSnapshot Snapshot()
    {
        var pickUps = PickUps;
        var states = new PickUpState[pickUps.Count];
        for (var i = 0; i < states.Length; i++)
        {
            var c = pickUps[i];
            states[i] = new PickUpState(c.gameObject.activeSelf, c.enabled, c.enteringTrain, c.train != null, c.jumpingLerp, c.startJumpPos,
                PoseOf(c.transform), new Pose(c.visual.localPosition, c.visual.localRotation), c.GetComponent<Collider>()?.enabled ?? false);
        }
        var chain = Train.wagonController;
        var wagons = new Pose[chain.wagons.Count];
        for (var i = 0; i < wagons.Length; i++) wagons[i] = PoseOf(chain.wagons[i].transform);
        var path = Train.currentPath;
        var train = new TrainState(PoseOf(Train.transform), path.rail == null ? -1 : Array.IndexOf(Level.rails, path.rail), path.curveIndex,
            path.reverse, Train.driving, Train.waitingAtIntersection, Train.alive, Train.stoppedOnWin, Train.progressOnRail,
            Train.peepsInside, Train.numMoves, Train.speedupMultiplier, Train.peepsPerWagon);
        var counts = new LevelCounts(Level.numRemainingCollectibles, Level.numTotalCollectibles, Level.fixedUpdateCounter,
            Level.collectiblesCollectedInBetweenIntersections, Level.started);
        var (trail, trailLengths) = TrailTail();
        return new TrackSnapshot(_template, _type, Runtime.Time.Read(), train, trail, trailLengths, wagons, states, counts);
    }

    /// <summary>
    /// Puts the board back to <paramref name="snapshot"/>, taken from this session or another one of
    /// the same level and seed. What was in flight (tweens, delayed calls) is dropped: at a stop
    /// nothing on a board nobody sees waits for one.
    /// </summary>
    public void Restore(TrackSnapshot snapshot)
    {
        if (snapshot.Level != _template || snapshot.Type != _type || snapshot.PickUps.Length != PickUps.Count)
            throw new ArgumentException($"the snapshot is of another board than \"{_template.name}\"", nameof(snapshot));
        using var entered = Runtime.Enter();
        Runtime.Tweens.KillAll();
        Runtime.Time.Set(snapshot.Clock);
        RestoreCounts(snapshot.Counts);
        RestorePickUps(snapshot.PickUps);
        RestoreChain(snapshot);
        RestoreTrain(snapshot.Train);
        Runtime.Physics.AcceptCurrentContacts();
    }

    private static Pose PoseOf(Transform t) => new(t.position, t.rotation);

    // The chain can only ever stand on the newest part of the trail: as long as the longest chain
    // this level can grow, and a little more.
    private (Vector3[] Points, float[] Lengths) TrailTail()
    {
        var chain = Train.wagonController;
        var lengths = chain.TrailSegmentLengths;
        var most = (int)MathF.Ceiling(Level.numTotalCollectibles / MathF.Max(Train.peepsPerWagon, 1f)) + 1;
        var keep = chain.distanceAfterTrain + most * (chain.distanceAfterHinge + chain.distanceAfterWagon) + 2f;
        var first = lengths.Length - 1;
        for (var walked = 0f; first > 0 && walked <= keep; first--) walked += lengths[first];
        first = Math.Max(first, 0);
        return (CollectionsMarshal.AsSpan(chain.drivenPath)[first..].ToArray(), lengths[first..].ToArray());
    }

    private void RestoreCounts(LevelCounts counts)
    {
        Level.numRemainingCollectibles = counts.Remaining;
        Level.numTotalCollectibles = counts.Total;
        Level.fixedUpdateCounter = counts.FixedUpdateCounter;
        Level.collectiblesCollectedInBetweenIntersections = counts.BetweenIntersections;
        Level.started = counts.Started;
    }

    private void RestorePickUps(PickUpState[] states)
    {
        var pickUps = PickUps;
        for (var i = 0; i < states.Length; i++)
        {
            var c = pickUps[i];
            var s = states[i];
            if (!c.gameObject.IsAlive) throw new InvalidOperationException($"{c.name} was destroyed: the board cannot go back");
            if (c.gameObject.activeSelf != s.Active) c.gameObject.SetActive(s.Active);
            if (c.enabled != s.Enabled) c.enabled = s.Enabled;
            c.enteringTrain = s.Entering;
            c.train = s.InTrain ? Train : null;
            c.jumpingLerp = s.Jump;
            c.startJumpPos = s.JumpStart;
            c.transform.SetPositionAndRotation(s.Pose.Position, s.Pose.Rotation);
            c.visual.localPosition = s.Visual.Position;
            c.visual.localRotation = s.Visual.Rotation;
            var collider = c.GetComponent<Collider>();
            if (collider != null) collider.enabled = s.ColliderOn;
        }
    }

    private void RestoreChain(TrackSnapshot snapshot)
    {
        var chain = Train.wagonController;
        var wagons = chain.wagons;
        // Wagons beyond the snapshot's chain wait as spares, in the order they were made, for the chain to grow again.
        while (wagons.Count > snapshot.WagonCount) chain.PutAwaySpare();
        while (wagons.Count < snapshot.WagonCount) chain.AddWagon();
        for (var i = 0; i < wagons.Count; i++) wagons[i].transform.SetPositionAndRotation(snapshot.Wagons[i].Position, snapshot.Wagons[i].Rotation);
        chain.SetTrail(snapshot.Trail, snapshot.TrailLengths);
    }

    private void RestoreTrain(TrainState s)
    {
        Train.currentPath = Path(Level, s);
        Train.driving = s.Driving;
        Train.waitingAtIntersection = s.Waiting;
        Train.alive = s.Alive;
        Train.stoppedOnWin = s.StoppedOnWin;
        Train.progressOnRail = s.Progress;
        Train.peepsInside = s.PeepsInside;
        Train.numMoves = s.Moves;
        Train.speedupMultiplier = s.Speedup;
        Train.peepsPerWagon = s.PeepsPerWagon;
        Train.ForgetTailPasses();
        Train.transform.SetPositionAndRotation(s.Pose.Position, s.Pose.Rotation);
    }
}
