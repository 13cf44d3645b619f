using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Levels;
using Switchyard.Game.Trains;

namespace Switchyard.DevTools.Galleries;

/// <summary>
/// Plays the board preview's level: at every stop it waits a moment (the arrows pop up), then swipes
/// the next choice of the route, or the first way out when the route has run out. With
/// <see cref="hold"/> the train stays at its start with the arrows up. Extra wagons join the chain
/// as soon as the train drives.
/// </summary>
public sealed class BoardPreviewDriver : Component
{
    public Train? train;
    public Queue<Vector3> choices = new();
    public bool hold;
    public float wait = 0.7f;
    public int extraWagons;

    /// <summary>Seconds of play after which the train crashes where it is, as into its chain; never when negative.</summary>
    public float crashAfter = -1f;

    private float _played;

    /// <summary>Run in the first frame: loads the level and dresses the board.</summary>
    public Action? setup;

    private float _waited;
    private float _drivenSinceWagon;
    private bool _shownAtStart;

    protected override void Start()
    {
        setup?.Invoke();
        setup = null;
    }

    protected override void Update()
    {
        if (train == null || !train.alive || train.stoppedOnWin) return;
        _played += Time.deltaTime;
        if (crashAfter >= 0f && _played >= crashAfter)
        {
            train.OnTrainCrashed(train.transform.position + train.transform.forward * 0.5f);
            return;
        }
        if (!train.waitingAtIntersection)
        {
            // One extra wagon for every wagon length driven, so each joins at the end of the chain.
            _drivenSinceWagon += train.speed * train.speedupMultiplier * Time.deltaTime;
            if (extraWagons > 0 && _drivenSinceWagon >= 2.1f)
            {
                extraWagons--;
                _drivenSinceWagon = 0f;
                train.wagonController.AddWagon();
            }
            return;
        }
        if (!_shownAtStart)
        {
            // The stop at the spawn comes before anything listens; show its arrows as a stop would.
            _shownAtStart = true;
            train.currentPath.rail?.TrainStoppedAtIntersection(train);
        }
        if (hold) return;
        _waited += Time.deltaTime;
        if (_waited < wait) return;
        _waited = 0f;
        var steering = train.GetComponent<TrainInput>();
        var direction = choices.Count > 0 ? choices.Dequeue() : FirstWayOut();
        if (steering != null) steering.OnSwipe(direction);
        else train.ChooseIntersection(direction);
    }

    private Vector3 FirstWayOut()
    {
        var rail = train!.currentPath.rail;
        foreach (var d in LevelSolver.Directions)
        {
            if (rail != null && rail.GetPathForIntersection(train.transform.position, d).HasRail) return d;
        }
        return Vector3.UnitZ;
    }
}
