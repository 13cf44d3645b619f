using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Physics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;
using Switchyard.Game.Pickups;
using Switchyard.Game.Track;

namespace Switchyard.Game.Trains;

/// <summary>
/// The player's locomotive. It drives along one curve at a time in the physics step, stops at every
/// intersection until the player picks a branch, picks up what it touches, and crashes into its
/// own chain. Every <see cref="peepsPerWagon"/> collectibles that enter it add a wagon.
/// </summary>
public sealed partial class Train : Component
{
    public const float PEEPS_PER_WAGON_EPIC = 2.0f;

    /// <summary>The layer and tag that the chain's colliders carry.</summary>
    public const string WagonName = "Wagon";

    public TrainVisual? trainVisual;

    public float peepsPerWagon = 5f;
    public float speed = 1f;
    public float speedupDuration = 0.5f;

    public bool driving;
    public bool waitingAtIntersection;
    public bool alive = true;
    public bool stoppedOnWin;

    public TrainPath currentPath;
    public float progressOnRail;
    public float peepsInside;
    public int numMoves;

    public Template? explosionTemplate;
    public Template? winTemplate;

    public float speedupMultiplier;

    public Rigidbody? body;
    public WagonController wagonController = null!;

    private readonly List<Collider> _probeHits = new(4);
    private int _wagonMask;

    // The intersections the tail check let the train drive through since it last waited; one of
    // them again means the chain fills a loop that would carry the train round for ever.
    private readonly List<Rail> _passedBehindTail = new(4);

    public event Action? OnStoppedAtIntersection;
    public event Action? OnStartedMoving;
    public event Action? OnCrashed;
    public event Action? OnWin;
    public event Action? OnUpdatedDriving;
    public event Action? OnSpawn;
    public event Action? OnReset;

    protected override void Awake()
    {
        TrackTemplates.EnsureLayers();
        _wagonMask = Engine.Scenes.Layers.GetMask(WagonName);
        body = GetComponent<Rigidbody>();
        wagonController = GetComponent<WagonController>()!;
        speed = Math.Clamp(VormaConfigAccess.Config.train_speed, 1f, 20f);
        trainVisual ??= GetComponent<TrainVisual>();
        trainVisual?.Init(this);
    }

    /// <summary>Places the train at the intersection nearest to <paramref name="worldPos"/>, waiting there.</summary>
    public void Spawn(Vector3 worldPos)
    {
        OnSpawn?.Invoke();
        _passedBehindTail.Clear();
        transform.position = worldPos;
        currentPath = FindClosestPath(worldPos, mustBeIntersection: true);
        ArrivalCheck();
        if (currentPath.HasRail) Place();
        var level = StaticHelper.levelController?.currentLevel;
        peepsPerWagon = level != null && level.IsEpic() ? PEEPS_PER_WAGON_EPIC : VormaConfigAccess.Config.peeps_per_wagon;
    }

    /// <summary>After a continue: effects cleared, state reset, and a new start at the level's start.</summary>
    public void Respawn()
    {
        StaticHelper.effects?.Reset();
        Reset();
        var level = StaticHelper.levelController?.currentLevel;
        Spawn(level != null ? level.GetStartPosition() : Vector3.Zero);
    }

    public void Reset()
    {
        alive = true;
        driving = false;
        waitingAtIntersection = false;
        stoppedOnWin = false;
        peepsInside = 0f;
        numMoves = 0;
        speedupMultiplier = 0f;
        currentPath = default;
        _passedBehindTail.Clear();
        wagonController.Reset();
        OnReset?.Invoke();
    }

    public void StartDriving() => driving = true;

    /// <summary>Forgets the intersections the tail check let the train through, as when it waits; for a board put back to a stop.</summary>
    internal void ForgetTailPasses() => _passedBehindTail.Clear();

    protected override void FixedUpdate()
    {
        if (!alive || stoppedOnWin) return;
        DrivingStep(Time.deltaTime);
    }

    private void DrivingStep(float dt)
    {
        if (!driving || waitingAtIntersection) return;
        if (speedupMultiplier < 1f) speedupMultiplier = MathF.Min(speedupMultiplier + dt / speedupDuration, 1f);
        if (currentPath.HasRail)
        {
            var length = currentPath.Curve.GetLength();
            progressOnRail += speed * speedupMultiplier / length * dt;
        }
        if (!currentPath.HasRail || progressOnRail > 1f)
        {
            if (progressOnRail > 1f) progressOnRail -= 1f;
            currentPath = FindClosestPath(transform.position, mustBeIntersection: false);
            ArrivalCheck();
            if (waitingAtIntersection) HapticFeedback.Emit(1, HapticFeedback.Place.StopIntersection);
        }
        if (currentPath.HasRail) Place();
        else Log.Error("Couldn't find a rail");
    }

    private void Place()
    {
        var curve = currentPath.Curve;
        var t = currentPath.reverse ? 1f - progressOnRail : progressOnRail;
        var rotation = Rotations.LookRotation(curve.GetDirection(t), Vector3.UnitY);
        if (currentPath.reverse) rotation *= Rotations.AngleAxis(180f, Vector3.UnitY);
        transform.SetPositionAndRotation(curve.GetPoint(t), rotation);
        OnUpdatedDriving?.Invoke();
    }

    private void ArrivalCheck()
    {
        var rail = currentPath.rail;
        if (rail == null || !rail.IsIntersection()) return;
        waitingAtIntersection = true;
        OnStoppedAtIntersection?.Invoke();
        rail.TrainStoppedAtIntersection(this);
        progressOnRail = 0f;
        speedupMultiplier = 0f;
        TailCheck();
        if (waitingAtIntersection) _passedBehindTail.Clear();
    }

    /// <summary>
    /// When the train arrives right behind its own last wagon, it follows the chain on without
    /// waiting, so a chain that fills a loop does not stall the run. Arriving so at an intersection
    /// it already drove through that way since it last waited, it waits there after all: the chain
    /// fills the loop exactly, and only the player can take the train out of it.
    /// </summary>
    private void TailCheck()
    {
        if (wagonController.wagons.Count == 0) return;
        var rail = currentPath.rail!;
        if (_passedBehindTail.Contains(rail)) return;
        var center = transform.position + 0.3f * Vector3.UnitY + transform.forward;
        _probeHits.Clear();
        Physics.OverlapBox(center, new Vector3(0.2f), Quaternion.Identity, _wagonMask, _probeHits);
        if (_probeHits.Count == 0) return;
        var wagon = _probeHits[0].GetComponentInParent<Wagon>();
        if (wagon == null || wagon != wagonController.wagons[^1]) return;
        var paths = rail.GetPathsAtWorldPos(transform.position);
        if (paths.Count == 0) return;
        _passedBehindTail.Add(rail);
        currentPath = paths[0];
        rail.TrainChosePathAtIntersection(this, currentPath);
        speedupMultiplier = 1f;
        waitingAtIntersection = false;
    }

    /// <summary>The player's choice at an intersection; ignored unless the train waits at one.</summary>
    public void ChooseIntersection(Vector3 direction)
    {
        if (!waitingAtIntersection || currentPath.rail == null) return;
        var rail = currentPath.rail;
        var path = rail.GetPathForIntersection(transform.position, direction);
        if (path.HasRail)
        {
            OnStartedMoving?.Invoke();
            waitingAtIntersection = false;
            currentPath = path;
            path.rail!.TrainChosePathAtIntersection(this, path);
            numMoves += 1;
        }
        else
        {
            rail.TrainChoseIllegalPathAtIntersection(this);
        }
    }

    /// <summary>
    /// The nearest curve end of any rail of the level other than the current one (only
    /// intersections when asked); no distance limit, ties keep the earlier rail.
    /// </summary>
    public TrainPath FindClosestPath(Vector3 position, bool mustBeIntersection)
    {
        var level = StaticHelper.levelController?.currentLevel;
        if (level == null) return default;
        var best = float.MaxValue;
        TrainPath found = default;
        foreach (var rail in level.rails)
        {
            if (rail == currentPath.rail) continue;
            if (mustBeIntersection && !rail.IsIntersection()) continue;
            var d = rail.GetClosestDistanceToPath(position, out var p);
            if (d < best)
            {
                best = d;
                found = p;
            }
        }
        return found;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var collectible = other.GetComponent<Collectible>();
        if (collectible != null)
        {
            if (driving)
            {
                collectible.PickUp(this);
                PlayPickUpFlash();
            }
            else
            {
                collectible.SpawnedOnTrainRadius();
            }
            return;
        }
        if (other.CompareTag(WagonName)) OnTrainCrashed(other.ClosestPointOnBounds(transform.position));
    }

    /// <summary>A picked-up collectible has landed in the train: it counts towards the next wagon.</summary>
    public void OnCollectibleEntered(Collectible collectible)
    {
        peepsInside += 1f;
        while (peepsInside >= peepsPerWagon)
        {
            peepsInside -= peepsPerWagon;
            if (!stoppedOnWin) wagonController.AddWagon();
        }
        PlayPunchScale();
    }

    public void OnTrainCrashed(Vector3 collisionPoint)
    {
        if (!alive) return;
        alive = false;
        var level = StaticHelper.levelController?.currentLevel;
        if (level != null && !level.IsRegular())
        {
            // On bonus and epic levels a crash ends the level like its last pick-up.
            StaticHelper.gameController?.OnAllCollectiblesPickedUp();
            return;
        }
        StaticHelper.gameController?.OnTrainCrashed();
        SpawnExplosion(collisionPoint);
        ShakeCamera();
        OnCrashed?.Invoke();
        HapticFeedback.Emit(2, HapticFeedback.Place.Crash);
    }

    /// <summary>The level is won: the train stops and, a moment later, the chain jumps.</summary>
    public void OnAllPeepsPickedUp()
    {
        stoppedOnWin = true;
        OnWin?.Invoke();
        ScheduleWinAnimation(Math.Clamp(VormaConfigAccess.Config.train_win_animation_delay, 0f, 3f));
    }

    public void UpdateAnimationRandom()
    {
        trainVisual?.UpdateAnimationRandom();
        foreach (var wagon in wagonController.wagons) wagon.GetAnimator()?.SetFloat("random", Random.value);
    }

    public void SendOutTriggers(float delayPerWagon) => wagonController.SendOutTriggers(delayPerWagon);
}
