/*
 * Adds its reward to the coins counter when its flight ends, and on a level plays a pickup sound
 * that climbs with the count of collectibles.
 */
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Pickups;

/// <summary>A coin: picked up on bonus levels, and the flying token of a coin reward.</summary>
public sealed class Coin : RewardToken
{
    protected override void OnArrived()
    {
        StaticHelper.uiDirector?.GetHeader<CoinsHeader>()?.AddAmount(rewardAmount);
        StaticHelper.audio?.coinCounter.Play();
    }

    public override void PickUp(Train byTrain)
    {
        base.PickUp(byTrain);
        var level = StaticHelper.levelController?.currentLevel;
        var n = level?.GetCollectiblesCollectedInBetweenIntersections() ?? 0;
        var sound = StaticHelper.audio?.coinEnter;
        if (sound == null) return;
        // The pitch rises by 0.04 per collectible: n = 5 gives 1.2, and from n = 25 on it stays at
        // 2.
        sound.pitch = MathF.Min(1f + 0.04f * n, 2f);
        sound.Play();
    }

    public void AnimateSpawnUI() => StartTokenFlight(1f, 2.5f);
}
