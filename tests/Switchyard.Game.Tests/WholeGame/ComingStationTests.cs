/*
 * Reaches the coming station through the menu and the last page of the trains screen, as a player
 * would, or directly through the director in the last test. OnComingStation returns at the moment
 * the station becomes visible, so a test can still see where the entrances start and then run time
 * forward to see where they end. The way back depends on how the station was entered, and the
 * tests cover both routes.
 */
using System.Numerics;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>The coming station, opened from the trains screen's last page: its coin goal, its clock and its way back.</summary>
public sealed class ComingStationTests
{
    /// <summary>
    /// The callback runs on the trains screen once its last page is showing and before the
    /// station's button is pressed, which lets a test set something on that screen and see whether
    /// it survives the visit. The caller disposes the rig.
    /// </summary>
    private static GameRig OnComingStation(int coins, Action<Customize>? beforeStation = null)
    {
        var store = GameRig.SavedGame(d => d.levelIndex = 3, new GameController.Data { coins = coins });
        var rig = new GameRig(store: store).StartGame();
        rig.PressWhenReady(rig.Panel<MainMenu>(), "CustomizeButton");
        var trains = rig.Panel<Customize>();
        rig.RunUntil(() => trains.IsInteractable(), 3f, "the trains screen is up");
        trains.SetPage(trains.pages.Count - 1);
        rig.RunFor(0.5f);
        beforeStation?.Invoke(trains);
        rig.PressWhenReady(trains, "ComingStationButton");
        rig.RunUntil(() => rig.Panel<CustomizePreview>().IsVisible(), 2f, "the coming station opens");
        return rig;
    }

    /// <summary>
    /// The cases lie on both sides of the goal: 9999 still shows the count with a fill of 0.9999,
    /// while 10000 and anything above show the message and a fill that stops at 1.
    /// </summary>
    [Theory]
    [InlineData(0, "0/10000", 0f)]
    [InlineData(2500, "2500/10000", 0.25f)]
    [InlineData(9999, "9999/10000", 0.9999f)]
    [InlineData(10000, "GOAL REACHED!", 1f)]
    [InlineData(25000, "GOAL REACHED!", 1f)]
    public void The_coin_goal_shows_the_players_coins_of_ten_thousand_until_it_is_reached(int coins, string text, float fill)
    {
        using var rig = OnComingStation(coins);
        var station = rig.Panel<CustomizePreview>();
        Assert.Equal(text, station.progressText!.text);
        Assert.Equal(fill, station.fill!.fillAmount, 4);
        Assert.True(rig.Director.GetHeader<CoinsHeader>()!.IsVisible());
        Assert.False(rig.Director.GetHeader<GemsHeader>()!.IsVisible());
    }

    [Fact]
    public void The_banner_drops_the_trains_roll_in_the_coins_and_stars_pop_and_the_clock_ticks_a_quarter_a_second()
    {
        using var rig = OnComingStation(100);
        var station = rig.Panel<CustomizePreview>();
        var banner = station.bannerObject!;
        // Must be read before any time is run, as the banner and the trains are moving from here
        // on.
        Assert.Equal(CustomizePreview.BANNER_START_Y, banner.anchoredPosition.Y, 1);
        Assert.All(station.trainsToAnimate, t => Assert.True(t.anchoredPosition.X < -1000f, $"{t.name} starts off to the left"));
        Assert.All(station.objectsToAnimate, o => Assert.True(o.localScale.X < 0.2f, $"{o.name} starts unseen"));
        Assert.Equal(3, station.trainsToAnimate.Count);
        Assert.NotEmpty(station.objectsToAnimate);

        // The samples fall between ticks: 0.45 seconds is after the first quarter turn and 1.45
        // after the second. Clockwise turns are negative, hence -90 and -180.
        rig.RunFor(0.45f);
        AssertArrowAt(-90f, station);
        rig.RunFor(1f);
        AssertArrowAt(-180f, station);
        rig.RunFor(1f);
        Assert.Equal(CustomizePreview.BANNER_END_Y, banner.anchoredPosition.Y, 1);
        Assert.All(station.trainsToAnimate, t => Assert.Equal(0f, t.anchoredPosition.X, 1));
        Assert.All(station.objectsToAnimate, o => Assert.Equal(1f, o.localScale.X, 2));
        // Four quarter turns make the loop; the fifth tick starts a new round from the top.
        rig.RunFor(2f);
        AssertArrowAt(-90f, station);
    }

    [Fact]
    public void Showing_again_restarts_the_entrances_but_keeps_the_one_clock()
    {
        using var rig = OnComingStation(100);
        var station = rig.Panel<CustomizePreview>();
        // Long enough for the entrances to finish, so that finding them back at their start later
        // proves a restart.
        rig.RunFor(3f);
        var clock = station.clockSeq;
        Assert.NotNull(clock);
        rig.TapBack();
        var trains = rig.Panel<Customize>();
        rig.RunUntil(() => trains.IsInteractable(), 3f, "the trains screen is back");
        rig.PressWhenReady(trains, "ComingStationButton");
        rig.RunUntil(() => station.IsVisible(), 2f, "the coming station opens again");
        // It must be the same object: a second sequence started on each showing would turn the one
        // arrow twice as fast.
        Assert.Same(clock, station.clockSeq);
        Assert.True(station.trainsToAnimate[0].anchoredPosition.X < -1000f);
        Assert.Equal(CustomizePreview.BANNER_START_Y, station.bannerObject!.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Back_from_the_station_returns_to_the_trains_screens_last_page_keeping_where_that_screen_leads()
    {
        // Counts how often the trains screen's own exit is used. It must still be set after the
        // station closes, and the total of 1 at the end shows that coming back from the station
        // did not trigger it.
        var closed = 0;
        using var rig = OnComingStation(100, t => t.OnClose = () => closed++);
        var trains = rig.Panel<Customize>();
        rig.PressWhenReady(rig.Panel<CustomizePreview>(), "CloseButton");
        rig.RunUntil(() => trains.IsInteractable(), 3f, "the trains screen is back");
        Assert.False(rig.Panel<CustomizePreview>().IsVisible());
        Assert.Equal(trains.pages.Count - 1, trains.currentPage);
        Assert.NotNull(trains.OnClose);

        rig.TapBack();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_station_opened_on_its_own_goes_back_to_the_main_menu_also_by_the_back_key()
    {
        using var rig = new GameRig().StartGame();
        var station = rig.Panel<CustomizePreview>();
        // Skips the trains screen, so there is no screen to return to and the main menu has to
        // take its place.
        rig.Director.EnterPanel<CustomizePreview>(false);
        rig.RunUntil(() => station.IsInteractable(), 2f, "the coming station opens");
        rig.TapBack();
        rig.RunUntil(() => rig.Panel<MainMenu>().IsInteractable(), 3f, "the main menu is back");
        Assert.False(station.IsVisible());
        Assert.False(rig.Panel<Customize>().IsVisible());
    }

    /// <summary>The arrow points <paramref name="degrees"/> from twelve o'clock, counter-clockwise positive.</summary>
    private static void AssertArrowAt(float degrees, CustomizePreview station)
    {
        // Turns the upward vector by the arrow's rotation to see where it points. X is negated to
        // make counter-clockwise positive: a quarter turn that way gives (-1, 0), and Atan2(1, 0)
        // is 90 degrees.
        var forward = Vector3.Transform(Vector3.UnitY, station.clockArrow!.localRotation);
        var actual = MathF.Atan2(-forward.X, forward.Y) * 180f / MathF.PI;
        // Wraps the difference into -180 to 180, because one direction has two names: 180 measured
        // against -180 differs by 360, which becomes 540 % 360 - 180 = 0.
        var off = ((actual - degrees) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(off) < 3f, $"the arrow points at {actual} degrees, not {degrees}");
    }
}
