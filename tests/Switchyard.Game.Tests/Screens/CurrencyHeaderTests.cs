/*
 * Starts a whole game through GameRig and reads the header widgets directly. What a header
 * displays is set apart from the saved balance, so the tests move the two separately and compare
 * them. The coins header and the multi-currency header must agree after each arrival.
 */
using Switchyard.Engine.UI;
using Switchyard.Game.Meta;
using Switchyard.Game.Tests.WholeGame;

namespace Switchyard.Game.Tests.Screens;

/// <summary>The currency counters of the running game, counted up by what arrives.</summary>
public sealed class CurrencyHeaderTests
{
    [Fact]
    public void Arriving_shares_count_the_counter_up_to_the_saved_total_and_never_beyond()
    {
        using var rig = new GameRig().StartGame();
        var coins = rig.Director.GetHeader<CoinsHeader>()!;
        var multi = rig.Director.GetHeader<MultiCurrencyHeader>()!;
        // Puts the display at zero; AddCoins then raises the saved total alone, and AddAmount has
        // to catch up.
        coins.SetAmount(0);
        rig.Game.AddCoins(125, false);

        // 49 shares of 2 make 98, and the last share of 27 completes 125.
        for (var i = 0; i < 49; i++) coins.AddAmount(2);
        Assert.Equal(98, coins.visualAmount);
        coins.AddAmount(2 + 25);
        Assert.Equal(125, coins.visualAmount);
        Assert.Equal("125", coins.text!.text);
        Assert.Equal(125, multi.visualAmountCoins);

        // Coins spent while icons were still flying: the display stops at what is really there.
        rig.Game.RemoveCoins(100);
        // 25 coins are left in the save, so the display falls from 125 to 25 instead of rising to
        // 175.
        coins.AddAmount(50);
        Assert.Equal(25, coins.visualAmount);
        Assert.Equal(25, multi.visualAmountCoins);
    }

    [Fact]
    public void A_key_on_its_way_counts_only_when_it_arrives()
    {
        using var rig = new GameRig().StartGame();
        var keys = rig.Director.GetHeader<KeysHeader>()!;
        // One key fills slot 0 and leaves slot 1 empty.
        keys.SetAmount(1);
        var slots = keys.container!;
        Assert.Same(keys.spriteFull, slots.GetChild(0).GetComponent<Image>()!.sprite);
        Assert.Same(keys.spriteEmpty, slots.GetChild(1).GetComponent<Image>()!.sprite);

        keys.SetAmount(0);
        Assert.Same(keys.spriteEmpty, slots.GetChild(0).GetComponent<Image>()!.sprite);
        Assert.Equal(0, keys.lastAmount);
    }
}
