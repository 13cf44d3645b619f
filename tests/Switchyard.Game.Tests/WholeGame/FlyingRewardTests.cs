/*
 * Plays the game through GameRig on simulated time and compares two numbers that may differ for a
 * while: the saved balance, credited at once, and the amount a header displays, which follows as
 * coin, gem or key icons arrive. The reward tests read the balance first, then step frames until
 * the icons are gone or the counter has caught up, asserting inside the wait so that a wrong value
 * in between also fails. Steer, Towards and ScreenPoint serve the key tests. A second class checks
 * the passenger count and level name in the level header.
 */
using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Pickups;
using Switchyard.Game.Screens;
using Switchyard.Game.UI;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>Rewards credited at once and counted up on screen by the icons that fly to the top bar.</summary>
public sealed class FlyingRewardTests
{
    /// <summary>A bonus level started by a swipe and won by picking up every one of its coins.</summary>
    private static GameRig BonusLevelWon(out int coinsInLevel)
    {
        // The advert lasts one second so that its payout falls within the three seconds the coin
        // test waits for it.
        var rig = new GameRig(adverts: a => a.RewardedSeconds = 1f).StartGame();
        rig.Levels.LoadBonusLevelFromIndex();
        rig.Step();
        rig.Swipe(Vector3.UnitZ);
        rig.RunFor(0.2f);
        var coins = rig.Level.GetComponentsInChildren<Coin>().ToList();
        coinsInLevel = coins.Count;
        Assert.True(coinsInLevel > 0, "the bonus level holds coins");
        Assert.Equal(coinsInLevel, rig.Level.numTotalCollectibles);
        // Coins are collected by direct calls, without driving the train to them. The list was
        // built beforehand, so changes to the level's children cannot disturb the loop.
        foreach (var coin in coins) coin.PickUp(rig.Train);
        return rig;
    }

    [Fact]
    public void A_bonus_levels_coins_fly_to_the_coins_counter_which_climbs_to_the_saved_total_and_never_beyond()
    {
        using var rig = BonusLevelWon(out var coinsInLevel);
        var win = rig.Panel<BonusWin>();
        rig.RunFor(4.5f);
        var header = rig.Director.GetHeader<CoinsHeader>()!;
        Assert.True(header.IsVisible(), "the coins counter is on screen: " + string.Join(",", rig.Director.headersRight.Select(h => h.GetType().Name + ":" + h.IsVisible())) + " panels " + string.Join(",", rig.VisiblePanels()));
        // Baseline for the rest of the test. The saved balance must still equal it here, or the
        // wait for the payout would end before the video had paid.
        var shownBefore = header.visualAmount;

        // The video multiplies the collected coins; the balance holds them all at once, the counter not yet.
        rig.Click((RectTransform)win.watchAdButton!.transform);
        rig.RunUntil(() => rig.Game.data.coins > shownBefore, 3f, "the video pays out");
        var saved = rig.Game.data.coins;
        // With 50 shown, 12 coins collected and a multiplier of 3, the balance must be 50 + 36 =
        // 86.
        Assert.Equal(shownBefore + coinsInLevel * win.bonusClaimMultiplier, saved);
        // Checked in the frame the payout is noticed, while the counter must still show the old
        // amount.
        Assert.Equal(shownBefore, header.visualAmount);

        var seen = new List<int>();
        rig.RunUntil(() =>
        {
            // The condition is evaluated again as the frames advance, so it doubles as a sampler:
            // it records the counter and fails on an overshoot that a check at the end would miss.
            seen.Add(header.visualAmount);
            Assert.True(header.visualAmount <= saved, $"the counter shows {header.visualAmount} of {saved}");
            return header.visualAmount == saved;
        }, 8f, "the counter reaches the saved total");

        // A counter jumping straight from the old amount to the new one would give at most two
        // distinct values.
        Assert.True(seen.Distinct().Count() > 2, "the counter climbs step by step");
        Assert.Equal(saved.ToString(System.Globalization.CultureInfo.InvariantCulture), header.text!.text);
        // Keeps running after the total is reached, so an icon landing late would push the counter
        // past it and be caught.
        rig.RunFor(2f);
        Assert.Equal(saved, header.visualAmount);
        // Flying icons are children of the UI camera; none may be left there once the count is
        // done.
        Assert.DoesNotContain(rig.Runtime.FindObjectsOfType<Coin>(), c => c.transform.parent == StaticHelper.uiCamera!.transform);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Gem_icons_count_the_gems_counter_up_to_the_saved_total(bool spentWhileFlying)
    {
        using var rig = new GameRig().StartGame();
        rig.Director.EnterHeader<GemsHeader>(UIDirector.HeaderLocation.ALL, false, false);
        var header = rig.Director.GetHeader<GemsHeader>()!;
        rig.Step();
        var before = header.visualAmount;
        // Crediting and showing are separate calls: this one changes the balance, the next one
        // launches the icons.
        rig.Game.AddGems(30, false);
        rig.Game.SpawnUIGems(30, 100, 18f);
        rig.RunFor(0.5f);
        // At most 29 of the 30 gems may be counted after half a second, which proves that the
        // counter is still on its way.
        Assert.InRange(header.visualAmount, before, before + 29);
        if (spentWhileFlying) rig.Game.RemoveGems(20);
        // Read after the optional spending, so in that case the counter has to settle on the
        // lowered total and may not exceed it from here on.
        var saved = rig.Game.data.gems;

        rig.RunUntil(() =>
        {
            Assert.True(header.visualAmount <= saved, $"the counter shows {header.visualAmount} of {saved}");
            // Only gems parented to the UI camera count as flying. The condition also holds when
            // no gem exists at all.
            return rig.Runtime.FindObjectsOfType<Gem>().All(g => g.transform.parent != StaticHelper.uiCamera!.transform);
        }, 8f, "every gem icon has arrived");
        Assert.Equal(saved, header.visualAmount);
        Assert.Equal(saved, rig.Director.GetHeader<MultiCurrencyHeader>()!.visualAmountGems);
    }

    [Fact]
    public void A_picked_up_key_flies_to_the_keys_counter_and_fills_its_slot_only_when_it_lands()
    {
        using var rig = new GameRig().StartGame();
        rig.Swipe(Vector3.UnitZ);
        rig.RunFor(0.2f);
        rig.Director.EnterHeader<KeysHeader>(UIDirector.HeaderLocation.LEFT, false, false);
        var header = rig.Director.GetHeader<KeysHeader>()!;
        // Brings the slots in line with the current balance before their sprites are compared.
        header.UpdateAmount();
        var slots = header.container!;
        var firstSlot = slots.GetChild(0).GetComponent<Image>()!;
        Assert.Same(header.spriteEmpty, firstSlot.sprite);

        // The key is created at the train's own position, so the touch needs no steering.
        var key = rig.Runtime.Instantiate(rig.Game.keyTemplate!, rig.Train.transform.position, Quaternion.Identity, rig.Level.transform).GetComponent<Key>()!;
        rig.RunUntil(() => key.pickedUp, 1f, "the train touches the key");
        // The balance goes up on touch, while the slot is still expected to be empty until the
        // landing.
        Assert.Equal(1, rig.Game.data.keys);
        Assert.Equal(1, rig.Game.data.totalPickedUpKeys);

        var main = Camera.Main(rig.Runtime)!;
        var target = slots.GetScreenRect().center;
        rig.RunUntil(() => key.flying, 1f, "the key has risen");
        // The flight is measured from here, after the rise, and in screen pixels because the key
        // lives in the world and the slots in the UI.
        var startOnScreen = ScreenPoint(main, key.transform.position);
        Assert.Same(header.spriteEmpty, firstSlot.sprite);

        // Starting at the maximum makes the distance check below fail if the key vanishes before a
        // single position was sampled.
        var lastDistance = float.MaxValue;
        rig.RunUntil(() =>
        {
            // A destroyed key counts as landed. Leaving before the sampling keeps lastDistance at
            // the last position seen while the key was alive.
            if (!key.gameObject.IsAlive) return true;
            Assert.Same(header.spriteEmpty, firstSlot.sprite);
            lastDistance = Vector2.Distance(ScreenPoint(main, key.transform.position), target);
            return false;
        }, 5f, "the key lands");

        // A key that set out 400 px away must come within 100 px of the slots before it
        // disappears.
        Assert.True(lastDistance < Vector2.Distance(startOnScreen, target) / 4f,
            $"the key ended {lastDistance} px from the slots, having started {Vector2.Distance(startOnScreen, target)} px away");
        Assert.Same(header.spriteFull, firstSlot.sprite);
        // One key fills one slot, so the neighbour stays empty.
        Assert.Same(header.spriteEmpty, slots.GetChild(1).GetComponent<Image>()!.sprite);
        Assert.Equal(1, header.lastAmount);
    }

    [Fact]
    public void A_key_on_the_board_is_taken_by_the_train_driving_over_its_intersection_and_lands_in_the_keys_counter()
    {
        // The save already says that level index 2 holds one key, so the test does not depend on
        // the game deciding to place one.
        var store = GameRig.SavedGame(d =>
        {
            d.levelIndex = 2;
            d.keyDataGenerated = true;
            d.numKeysInLevel = 1;
        });
        using var rig = new GameRig(store: store).StartGame();
        var key = rig.Level.GetComponentsInChildren<Key>().Single();
        var header = rig.Director.GetHeader<KeysHeader>()!;

        // Steer at every stop along the open branch that points most nearly at the key.
        rig.Swipe(Towards(rig.Train.transform.position, key.transform.position));
        rig.RunUntil(() =>
        {
            Assert.True(rig.Train.alive, "the train crashed on its way to the key");
            // Swipes are given only at a stop, and the choice is made afresh there from the
            // train's current position.
            if (rig.Train.waitingAtIntersection) Steer(rig, key.transform.position);
            return key.pickedUp;
        }, 30f, "the train reaches the key");

        Assert.True(header.IsVisible(), "the keys counter shows in a level that holds a key");
        Assert.Equal(1, rig.Game.data.keys);
        Assert.Equal(1, rig.Levels.data.numPickedUpKeys);
        rig.RunUntil(() => !key.gameObject.IsAlive, 5f, "the key lands");
        Assert.Same(header.spriteFull, header.container!.GetChild(0).GetComponent<Image>()!.sprite);
    }

    /// <summary>
    /// Tries the direction nearest the target first, then the two sideways ones and the way back
    /// last, until a swipe gets the train moving.
    /// </summary>
    private static void Steer(GameRig rig, Vector3 target)
    {
        var best = Towards(rig.Train.transform.position, target);
        // Swapping X and Z turns the direction by a right angle on the board: (1, 0, 0) gives (0,
        // 0, 1), and its negative covers the other side.
        var side = new Vector3(best.Z, 0f, best.X);
        foreach (var direction in new[] { best, side, -side, -best })
        {
            rig.Swipe(direction);
            // A train that no longer waits has accepted the swipe; one that still waits found that
            // branch closed.
            if (!rig.Train.waitingAtIntersection) return;
        }
    }

    /// <summary>
    /// Reduces the offset to a unit step along its longer axis: an offset of (3, 0, -5) gives (0,
    /// 0, -1). Equal lengths choose X, and identical points give a zero vector.
    /// </summary>
    private static Vector3 Towards(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return MathF.Abs(d.X) >= MathF.Abs(d.Z) ? new Vector3(MathF.Sign(d.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(d.Z));
    }

    private static Vector2 ScreenPoint(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}

/// <summary>
/// Checks the level header's texts and fill bar against the level's own count and the saved level
/// index.
/// </summary>
public sealed class LevelHeaderCountTests
{
    [Fact]
    public void The_level_header_shows_the_counted_passengers_before_the_first_swipe_and_follows_each_pick_up()
    {
        using var rig = new GameRig().StartGame();
        var header = rig.Director.GetHeader<LevelHeader>()!;
        var total = rig.Level.numTotalCollectibles;
        Assert.True(total > 0);
        Assert.Equal($"0/{total}", header.peepText!.text);

        rig.Swipe(Vector3.UnitZ);
        // Picks up one passenger directly, so the expected text is exactly 1 of the total wherever
        // the train stands.
        rig.Level.GetComponentsInChildren<Peep>().First().PickUp(rig.Train);
        Assert.Equal($"1/{total}", header.peepText.text);
        // Compared to three decimals; with 8 passengers the bar must stand at 0.125.
        Assert.Equal(1f / total, header.fill!.fillAmount, 3);
    }

    [Theory]
    [InlineData(0, "LEVEL 1")]
    [InlineData(6, "LEVEL 7")]
    public void The_level_header_names_the_saved_level_counted_from_one(int levelIndex, string shown)
    {
        using var rig = new GameRig(store: GameRig.SavedGame(d =>
        {
            d.levelIndex = levelIndex;
            // Replaces the 4 that SavedGame sets by default, which index 6 has passed, so that an
            // ordinary numbered level is shown.
            d.nextBonusLevelAfterLevels = 99;
            d.nextEpicLevelAfterLevels = 99;
        })).StartGame();
        Assert.Equal(shown, rig.Director.GetHeader<LevelHeader>()!.levelText!.text);
    }
}
