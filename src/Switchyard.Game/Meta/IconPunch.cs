using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;

namespace Switchyard.Game.Meta;

/// <summary>The short scale punch of a counter's icon, made once and restarted on every change.</summary>
internal static class IconPunch
{
    public static readonly Vector3 Strength = new(0.2f, 0.2f, 0.2f);
    public const float DURATION = 0.1f;
    public const int VIBRATO = 10;
    public const float ELASTICITY = 1f;

    /// <summary>Creates the kept punch on <paramref name="target"/> the first time, restarts it afterwards.</summary>
    public static Tween? Restart(Tween? tween, Transform? target)
    {
        if (target == null) return tween;
        if (tween == null || !tween.IsActive)
        {
            return target.TweenPunchScale(Strength, DURATION, VIBRATO, ELASTICITY).SetAutoKill(false);
        }
        tween.Restart();
        return tween;
    }
}
