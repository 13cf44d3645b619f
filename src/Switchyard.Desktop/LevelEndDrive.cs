using Switchyard.DevTools.Play;
using Switchyard.Game.Context;
using Switchyard.Game.Screens;

namespace Switchyard.Desktop;

/// <summary>
/// The level-end benchmark's drive: the first level is played with the solver's route, and then the
/// level-completed screen is left standing, untouched, for as long as the benchmark measures.
/// </summary>
internal sealed class LevelEndDrive
{
    private volatile bool _measurable;

    /// <summary>Whether the frame just run showed the level-completed screen, ready for a touch.</summary>
    public bool Measurable => _measurable;

    /// <summary>On the autoplay's thread: waits for the first stop, plays the route, then only watches.</summary>
    public void Drive(PlayerHands hands)
    {
        while (!ReadyToSwipe()) hands.Idle();
        var levels = StaticHelper.levelController!;
        var route = hands.Route(levels, levels.currentLevel!);
        foreach (var choice in route.Choices)
        {
            while (!ReadyToSwipe() && !Over()) hands.Idle();
            if (Over()) break;
            hands.Swipe(choice, hands.Input.ScreenSize * PlayerHands.BoardSpot);
        }
        while (true) hands.Idle();
    }

    /// <summary>After every game frame, on the autoplay's thread.</summary>
    public void AfterGameFrame() =>
        _measurable = StaticHelper.uiDirector?.GetPanel<GameWin>() is { } win && win.IsInteractable();

    private static bool ReadyToSwipe()
    {
        var train = StaticHelper.train;
        return train != null && train.alive && train.waitingAtIntersection
               && StaticHelper.uiDirector is { IsStartedUp: true } && StaticHelper.levelController?.currentLevel != null;
    }

    private static bool Over()
    {
        var train = StaticHelper.train;
        return train == null || !train.alive || train.stoppedOnWin;
    }
}
