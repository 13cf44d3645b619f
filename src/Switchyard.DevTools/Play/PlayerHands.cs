using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Input;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Levels;
using Switchyard.Game.Scene;

namespace Switchyard.DevTools.Play;

/// <summary>
/// A player's hands on a running game: swipes over the board, taps, presses of a screen's buttons
/// where a finger really reaches them, and the solver's route for the level on screen. Autoplay, the
/// window's autoplay and the whole-game tests all play through these; <paramref name="step"/> runs
/// one frame of the game between the finger's moves.
/// </summary>
public sealed class PlayerHands(GameRuntime runtime, ScriptedInput input, Action step)
{
    /// <summary>How far a swipe drags the finger, in pixels.</summary>
    public const float SwipeLength = 160f;

    /// <summary>Where a swipe starts when nothing else is asked for, as a fraction of the screen.</summary>
    public static readonly Vector2 BoardSpot = new(0.5f, 0.55f);

    private static readonly Vector2[] FreeSpots = [BoardSpot, new(0.3f, 0.6f), new(0.7f, 0.6f), new(0.5f, 0.4f), new(0.2f, 0.3f), new(0.8f, 0.3f)];

    public ScriptedInput Input => input;

    /// <summary>Lets one frame of the game pass with the hands off the screen.</summary>
    public void Idle() => step();

    /// <summary>A finger drag from <paramref name="from"/> in the screen direction that means <paramref name="boardDirection"/>.</summary>
    public void Swipe(Vector3 boardDirection, Vector2 from)
    {
        var delta = new Vector2(boardDirection.X, boardDirection.Z) * SwipeLength;
        input.Press(from);
        step();
        input.MoveTo(from + delta * 0.5f);
        step();
        input.MoveTo(from + delta);
        step();
        input.Release();
        step();
    }

    /// <summary>A press and release at <paramref name="at"/>, a frame each.</summary>
    public void Tap(Vector2 at)
    {
        input.Press(at);
        step();
        input.Release();
        step();
    }

    /// <summary>A tap at the centre of <paramref name="element"/> as the screen shows it.</summary>
    public void Tap(RectTransform element) => Tap(element.GetScreenRect().center);

    /// <summary>Presses the button named <paramref name="name"/> below <paramref name="screen"/> if a finger on its centre reaches it.</summary>
    public bool TryPress(Component screen, string name)
    {
        if (!ScreenButtons.TryGetPressPoint(runtime, screen, name, out var at)) return false;
        Tap(at);
        return true;
    }

    public bool CanPress(Component screen, string name) => ScreenButtons.TryGetPressPoint(runtime, screen, name, out _);

    /// <summary>A place on the screen where a press lands on the board, not on a button.</summary>
    public Vector2 FreeSpot()
    {
        var size = input.ScreenSize;
        foreach (var spot in FreeSpots)
        {
            var p = size * spot;
            var hit = runtime.UI.Raycast(p);
            if (!hit.isValid || EventSystem.GetEventHandler<IPointerClickHandler>(hit.gameObject) == null) return p;
        }
        return size * 0.5f;
    }

    /// <summary>
    /// The solver's route for the level on screen, with a regular level's passengers where the game
    /// placed them. The solver's boards are games of their own: this game's registry is left as it is.
    /// </summary>
    public SolverResult Route(LevelController levels, LevelLayout live, int seed = 1)
    {
        var template = FindTemplate(levels, live) ?? throw new InvalidOperationException($"the level '{live.name}' is in none of the lists");
        return LevelSolver.Solve(live.type == LevelLayout.Type.Regular ? AsPlaced(template, live) : template, live.type, seed);
    }

    /// <summary>The template of the level on screen, from the lists of its kind.</summary>
    public static LevelTemplate? FindTemplate(LevelController levels, LevelLayout live)
    {
        var lists = live.type switch
        {
            LevelLayout.Type.Bonus => [levels.bonusLevels],
            LevelLayout.Type.Epic => [levels.epicLevels],
            _ => new[] { levels.tutorialLevels, levels.mainLevels },
        };
        return lists.SelectMany(l => l.levels).FirstOrDefault(t => t != null && t.name == live.name);
    }

    /// <summary>The level's template, with the passengers of <paramref name="live"/> put where the game put them.</summary>
    public static LevelTemplate AsPlaced(LevelTemplate template, LevelLayout live)
    {
        var root = live.transform;
        var peeps = live.GetComponentsInChildren<Game.Pickups.Peep>(includeInactive: true)
            .Where(p => p.gameObject.IsAlive && !p.enteringTrain)
            .Select(p => root.InverseTransformPoint(p.transform.position))
            .ToArray();
        var inner = template.template;
        var placed = new Template(inner.name, ctx =>
        {
            var go = ctx.Instantiate(inner);
            go.AddComponent<PassengerPlacement>().localPositions = peeps;
            return go;
        });
        return new LevelTemplate(template.name, template.version, template.environment, placed, template.source);
    }
}
