using System.Numerics;
using Switchyard.Engine.Tweening;

namespace Switchyard.Game.Cameras;

public sealed partial class CameraZoom
{
    private void MoveTo(Vector3 localTarget, float duration) => transform.TweenLocalPosition(localTarget, duration);
}
