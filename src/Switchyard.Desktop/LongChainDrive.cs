using Switchyard.DevTools.Play;
using Switchyard.Game.Context;
using Switchyard.Game.Levels;
using Switchyard.Game.Pickups;
using Switchyard.Game.Trains;

namespace Switchyard.Desktop;

/// <summary>
/// The level benchmark's drive: a real level of the game, its real train, wagon controller and
/// visuals, with a chain of <see cref="ChainLength"/> wagons (100 unless asked otherwise) driven round the board for as long as
/// the benchmark measures. The train is steered with swipes of the scripted finger, as a player
/// would: at every intersection a direction drawn from a fixed sequence, until one has a rail, so
/// the drive wanders over the whole board rather than circling one loop.
/// <para>
/// A chain of 100 wagons is about 200 units long, longer than all the rails of any board together,
/// so in play it could only crash into itself; for the benchmark the locomotive does not crash on
/// its chain (the wagons keep their trigger colliders, only their tag, which the crash looks for, is
/// changed) and the passengers stay on their platforms (their colliders are off, so the level is
/// never won and the train keeps driving). Everything else is the game as it plays.
/// </para>
/// </summary>
internal sealed class LongChainDrive(int chainLength = LongChainDrive.DefaultChainLength)
{
    public const int DefaultChainLength = 100;

    public int ChainLength { get; } = chainLength;

    /// <summary>
    /// How much faster the game runs while the chain is still coming onto the board: a long chain
    /// needs minutes of driving first, none of which is measured.
    /// </summary>
    public const float FastForward = 8f;

    /// <summary>The tag the benchmark's wagons carry instead of the crash tag.</summary>
    public const string BenchWagonTag = "BenchWagon";

    // With room from the start: the first measured frame would otherwise grow it, and be counted.
    private readonly HashSet<string> _levels = new(4, StringComparer.Ordinal);
    private volatile bool _measurable;
    private volatile int _onBoard;
    private volatile int _wagons;
    private volatile string? _level;
    private LevelLayout? _preparedLevel;
    private long _measuredFrames;
    private long _onBoardSum;
    private int _minOnBoard = int.MaxValue;

    /// <summary>Whether the frame just run drove the full chain with every wagon on the board.</summary>
    public bool Measurable => _measurable;

    public int Wagons => _wagons;

    public int OnBoard => _onBoard;

    /// <summary>The drive, on the autoplay's thread: start the level from the menu, then swipe at every stop.</summary>
    public void Drive(PlayerHands hands)
    {
        var directions = new Random(17);
        while (true)
        {
            var train = StaticHelper.train;
            var ready = train != null && train.alive && train.waitingAtIntersection
                        && StaticHelper.uiDirector is { IsStartedUp: true } && StaticHelper.levelController?.currentLevel != null;
            if (!ready)
            {
                hands.Idle();
                continue;
            }
            // One swipe; if it found no rail the train still waits, and the next direction is tried.
            var d = LevelSolver.Directions[directions.Next(LevelSolver.Directions.Length)];
            hands.Swipe(d, hands.Input.ScreenSize * PlayerHands.BoardSpot);
        }
    }

    /// <summary>After every game frame, on the autoplay's thread: grows and prepares the chain, and notes what the frame showed.</summary>
    public void AfterGameFrame()
    {
        var train = StaticHelper.train;
        var level = StaticHelper.levelController?.currentLevel;
        if (train == null || level == null || !train.alive)
        {
            _measurable = false;
            return;
        }
        if (!ReferenceEquals(level, _preparedLevel) && train.driving)
        {
            foreach (var peep in level.GetComponentsInChildren<Peep>(includeInactive: true))
            {
                if (peep.GetComponent<Engine.Physics.Collider>() is { } collider) collider.enabled = false;
            }
            _preparedLevel = level;
        }
        var controller = train.wagonController;
        if (train.driving && controller.wagons.Count < ChainLength) controller.AddWagon();
        var onBoard = 0;
        foreach (var wagon in controller.wagons)
        {
            if (wagon.gameObject.tag != BenchWagonTag) wagon.gameObject.tag = BenchWagonTag;
            if (wagon.transform.position != WagonController.ParkingPosition) onBoard++;
        }
        _wagons = controller.wagons.Count;
        _onBoard = onBoard;
        train.Runtime.Time.timeScale = onBoard >= ChainLength ? 1f : FastForward;
        _level = level.name;
        _measurable = train.driving && !train.waitingAtIntersection && onBoard >= ChainLength;
    }

    /// <summary>On the window's thread, for a frame that was measured.</summary>
    public void Measured()
    {
        _measuredFrames++;
        var onBoard = _onBoard;
        _onBoardSum += onBoard;
        _minOnBoard = Math.Min(_minOnBoard, onBoard);
        if (_level is { } level) _levels.Add(level);
    }

    public string Describe()
    {
        if (_measuredFrames == 0) return $"level run: no frame drove a full chain on the board (last: {_wagons} wagons, {_onBoard} on the board)";
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"level run: {_measuredFrames} frames driving {ChainLength} wagons, all on the board (mean {_onBoardSum / (double)_measuredFrames:0.0}); level: {string.Join(", ", _levels)}");
    }
}
