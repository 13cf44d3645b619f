using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;

namespace Switchyard.Game.Trains;

/// <summary>The wagon's appear animation: its visual grows along its length with an elastic ease.</summary>
internal static class WagonAppear
{
    public static void Play(Transform visual) => visual.TweenLocalScaleZ(1f, 0.7f).SetEase(Ease.OutElastic);
}
