using System.Numerics;
using Switchyard.Engine.Tweening;

namespace Switchyard.Game.Pickups;

public sealed partial class Gem
{
    public Sequence? blikSequence;

    /// <summary>The kept sparkle never ends by itself; a gem that leaves with its level takes it along.</summary>
    protected override void OnDestroy() => blikSequence?.Kill();

    /// <summary>The spark and the glow grow and shrink while the spark turns half a circle.</summary>
    private void PlayShine()
    {
        if (blikSequence != null)
        {
            blikSequence.Restart();
            return;
        }
        var spark = transform.Find("Visual/Spark/Quad");
        var glow = transform.Find("Visual/Glow/Quad");
        if (spark == null || glow == null) return;
        spark.localScale = Vector3.Zero;
        glow.localScale = Vector3.Zero;
        blikSequence = Tweens.Sequence()
            .Append(spark.TweenScale(1f, 0.2f))
            .Join(glow.TweenScale(1f, 0.2f))
            .Append(spark.TweenScale(0f, 0.2f))
            .Join(glow.TweenScale(0f, 0.2f))
            .Insert(0f, spark.TweenBlendableLocalRotateBy(new Vector3(0f, 0f, 180f), 0.4f))
            .SetAutoKill(false);
    }
}
