using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;
using Switchyard.Game.Levels;

namespace Switchyard.Game.Cameras;

/// <summary>
/// Moves the camera, whenever a level is loaded, so the level's whole width fits; tall screens get
/// more distance. The camera sits as high above the board as it stands behind it: (x, d, −d).
/// </summary>
public sealed partial class CameraZoom : Component
{
    public const float BASE_ASPECT_RATIO = 1.7777778f;
    public const float BASE_DIST_PER_WIDTH = 7.0f;

    public bool applyForAllAspectRatios;

    public Camera? cam;

    private LevelController? _levels;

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

    public void UpdateCameraZoom(bool instant)
    {
        var level = StaticHelper.levelController?.currentLevel;
        if (level == null) return;
        var d = GetCameraDistanceForLevelWidth(level.GetLevelWidthInRails());
        var cx = level.GetLevelCenterX();
        var p = transform.localPosition;
        transform.localPosition = new Vector3(cx, p.Y, p.Z);
        var target = new Vector3(cx, d, -d);
        if (instant) transform.localPosition = target;
        else MoveTo(target, 0.5f);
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
