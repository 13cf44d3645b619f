using System.Numerics;
using Switchyard.Engine.Tweening;

namespace Switchyard.Game.Cameras;

public sealed partial class CameraZoom
{
    private Tween? _glide;

    // A new frame replaces a glide still under way, so two never pull the camera at once.
    private void MoveTo(Vector3 localTarget, float duration)
    {
        _glide?.Kill();
        _glide = transform.TweenLocalPosition(localTarget, duration);
    }
}
