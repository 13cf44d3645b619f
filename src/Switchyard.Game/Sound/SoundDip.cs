using Switchyard.Engine.Tweening;
using Switchyard.Game.Context;

namespace Switchyard.Game.Sound;

/// <summary>Quietens a pick-up sound while a special level's fanfare plays, then brings it back.</summary>
internal static class SoundDip
{
    public const float DIPPED_VOLUME = 0.1f;
    public const float RECOVERY = 1.8f;

    public static void Play(TweenEngine tweens, SoundEffect effect)
    {
        // A dip that is still running must not be taken for the sound's own volume.
        tweens.Kill(effect);
        var dips = GameContext.Require(nameof(SoundDip)).SoundDips;
        var previous = dips.TryGetValue(effect, out var kept) ? kept : effect.volume;
        dips[effect] = previous;
        effect.volume = DIPPED_VOLUME;
        tweens.To(() => effect.volume, v => effect.volume = v, previous, RECOVERY)
            .SetEase(Ease.InCirc)
            .SetTarget(effect)
            .OnComplete(() => dips.Remove(effect));
    }
}
