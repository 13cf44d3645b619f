using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;

namespace Switchyard.Game.Screens;

/// <summary>The level-end screens' button entrance: shown at scale 0, then springing to full size after a wait.</summary>
internal static class ButtonPop
{
    public const float DURATION = 0.5f;
    public const float AMPLITUDE = 1f;
    public const float PERIOD = 0.65f;

    /// <summary>Activates <paramref name="target"/>, stops its tweens and pops it in after <paramref name="wait"/> seconds.</summary>
    public static Sequence? PopIn(Transform? target, float wait, int? id = null)
    {
        if (target == null) return null;
        target.gameObject.SetActive(true);
        target.Runtime.Tweens.Kill(target);
        target.localScale = System.Numerics.Vector3.Zero;
        return Spring(target, wait, id);
    }

    /// <summary>The waiting spring to full size alone (the scale is left as it is).</summary>
    public static Sequence Spring(Transform target, float wait, int? id = null)
    {
        var s = target.Runtime.Tweens.Sequence()
            .AppendInterval(wait)
            .Append(target.TweenScale(1f, DURATION).SetEase(Ease.OutElastic, AMPLITUDE, PERIOD));
        if (id is { } number) s.SetId(number);
        return s;
    }
}
