using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;
using Switchyard.Game.Levels;
using Switchyard.Game.Meta;
using Switchyard.Game.Presentation;

namespace Switchyard.Game.Cameras;

/// <summary>
/// Frames the level's board whenever a level is loaded, and again when what covers the screen
/// changes (the launch logo goes, the menu gives way to play) or the screen does: every rail piece,
/// platform and pick-up stands inside the part of the screen the interface leaves free
/// (see <see cref="BoardFrame"/>). The camera keeps its turn and glides to its new place.
/// </summary>
public sealed partial class CameraZoom : Component
{
    public const float BASE_ASPECT_RATIO = 1.7777778f;
    public const float BASE_DIST_PER_WIDTH = 7.0f;

    /// <summary>Seconds the camera takes to glide to a new frame.</summary>
    public const float GlideSeconds = 0.5f;

    public bool applyForAllAspectRatios;

    public Camera? cam;

    private LevelController? _levels;
    private MainMenu? _menu;
    private (LevelLayout? Level, BoardFrame.Cover Cover, Vector2 Screen) _framed;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        _levels = StaticHelper.levelController;
        if (_levels != null) _levels.OnLevelLoaded += OnLevelLoaded;
    }

    protected override void OnDestroy()
    {
        if (_levels != null) _levels.OnLevelLoaded -= OnLevelLoaded;
    }

    private void OnLevelLoaded() => UpdateCameraZoom(false);

    protected override void LateUpdate()
    {
        var level = StaticHelper.levelController?.currentLevel;
        if (level == null || _framed.Level == null) return;
        if (_framed != (level, CurrentCover(level), Input.ScreenSize)) UpdateCameraZoom(false);
    }

    /// <summary>What covers the screen now: the menu (with the logo at launch) until the level starts, then the top bar.</summary>
    public BoardFrame.Cover CurrentCover(LevelLayout level)
    {
        if (level.started) return BoardFrame.Cover.Play;
        _menu ??= Runtime.FindObjectOfType<MainMenu>(includeInactive: true);
        if (_menu == null) return BoardFrame.Cover.Play;
        return _menu.logo != null && _menu.logo.gameObject.activeInHierarchy ? BoardFrame.Cover.MenuWithLogo : BoardFrame.Cover.Menu;
    }

    public void UpdateCameraZoom(bool instant)
    {
        var level = StaticHelper.levelController?.currentLevel;
        if (level == null) return;
        var cover = CurrentCover(level);
        var screen = Input.ScreenSize;
        _framed = (level, cover, screen);
        var target = FrameFor(level, cover, screen);
        if (instant) transform.localPosition = target;
        else MoveTo(target, GlideSeconds);
    }

    /// <summary>Where the camera stands to frame <paramref name="level"/> under <paramref name="cover"/> on a screen of <paramref name="screen"/> pixels.</summary>
    public Vector3 FrameFor(LevelLayout level, BoardFrame.Cover cover, Vector2 screen)
    {
        var aspect = screen.X > 0f && screen.Y > 0f ? screen.X / screen.Y : 1f / BASE_ASPECT_RATIO;
        var fov = cam?.fieldOfView ?? BoardScene.BoardFieldOfView;
        var curve = Runtime.FindObjectOfType<ShaderConfig>();
        var world = BoardFrame.Fit(BoardFrame.Content(level), transform.rotation, fov, aspect, BoardFrame.FreeArea(screen, cover),
            curve?.WorldCurveStart ?? float.PositiveInfinity, curve?.WorldCurveStrength ?? 0f);
        return transform.parent != null ? transform.parent.InverseTransformPoint(world) : world;
    }

    public float GetCameraDistanceForLevelWidth(int width)
    {
        var screen = Input.ScreenSize;
        var aspect = screen.X > 0f ? screen.Y / screen.X : BASE_ASPECT_RATIO;
        var d = width * BASE_DIST_PER_WIDTH;
        if (applyForAllAspectRatios || aspect > BASE_ASPECT_RATIO) d = d / BASE_ASPECT_RATIO * aspect;
        return d;
    }
}
