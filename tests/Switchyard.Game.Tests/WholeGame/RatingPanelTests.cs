/*
 * Plays a saved game through the win of the rate-us level and checks the rating panel that then
 * comes up over the main menu. Each test starts from the shared helper, which returns as soon as
 * the panel is visible, so the delays that follow are counted from that moment. The tests cover
 * the star choice leading to the store link, the initial lock on the close button, and the back
 * key while the panel is up and after it has gone.
 */
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;
using Switchyard.Game.Screens;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>The rating panel as a player meets it: over the menu after winning the rate-us level.</summary>
public sealed class RatingPanelTests
{
    /// <summary>The second level (the configured rate-us level) won and the menu back, until the rating panel comes up over it.</summary>
    private static GameRig RatingPanelAfterTheWin()
    {
        // Level indexes count from 0 while the rate-us setting counts levels won: saved index 1 is
        // the second level, and winning it makes two, the value checked next.
        var rig = new GameRig(store: GameRig.SavedGame(d => d.levelIndex = 1)).StartGame();
        Assert.Equal(2, VormaConfigAccess.GetRateUsAfterLevel());
        rig.PlayRoute();
        rig.PressWhenReady(rig.Panel<GameWin>(), "NextButton", maxSeconds: 8f);
        // The wait is the panel's own delay plus 5 s of slack, so it follows the constant if that
        // changes.
        rig.RunUntil(() => rig.Panel<AndroidRate>().IsVisible(), GameController.RATE_PANEL_DELAY + 5f, "the rating panel comes up over the menu");
        return rig;
    }

    [Fact]
    public void Three_stars_fill_three_and_a_good_rating_opens_the_store_page_through_the_link_opener()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        using var rig = RatingPanelAfterTheWin();
        var rate = rig.Panel<AndroidRate>();
        rig.RunFor(1f);
        var stars = rate.popup!.Find("Face/Content/Stars") ?? GameRig.Find(rate.transform, "Stars")!;
        // Child 2 is the third star, and the choice is kept as a count, so clicking it must give 3
        // and fill children 0 to 2.
        rig.Click((RectTransform)stars.GetChild(2));
        Assert.Equal(3, rate.starsSelected);
        var panelColour = GameRig.Find(rate.popup!, "Face")?.GetComponent<Image>()?.color ?? Engine.Mathematics.Color.white;
        for (var i = 0; i < 5; i++)
        {
            var star = stars.GetChild(i).GetComponent<Image>()!;
            Assert.Same(i < 3 ? rate.starFull : rate.starEmpty, star.sprite);
            // A filled star stands out from the white panel it lies on.
            if (i < 3) Assert.True(Contrast(star.color, panelColour) > 0.25f, $"star {i + 1} is {star.color} on {panelColour}");
        }
        Assert.True(rate.rateButton!.interactable);
        rig.RunFor(0.3f);
        Assert.Equal(rate.rateColorEnabled, rate.rateButton.GetComponent<Switchyard.Game.UI.Skin.UiButton>()!.face.color);

        rig.Click((RectTransform)rate.rateButton.transform);
        var opened = Assert.Single(rig.Links.Opened);
        Assert.Contains(PlatformAndroid.applicationIdentifier, opened.ToString(), StringComparison.Ordinal);
        Assert.True(log.Contains("Rating app with rating: 3."));
    }

    /// <summary>
    /// Sums the differences of the three colour channels and ignores alpha. White (1, 1, 1) against
    /// (1, 0.8, 0) gives 0 + 0.2 + 1 = 1.2, well over the 0.25 asked for.
    /// </summary>
    private static float Contrast(Engine.Mathematics.Color a, Engine.Mathematics.Color b) =>
        MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    [Fact]
    public void The_close_button_cannot_be_pressed_in_the_panels_first_seconds()
    {
        using var rig = RatingPanelAfterTheWin();
        var rate = rig.Panel<AndroidRate>();
        // After exactly the close delay the button must still be locked; 0.4 s later it must be
        // open.
        rig.RunFor(AndroidRate.CLOSE_DELAY);
        Assert.False(rate.closeButtonGroup!.interactable);
        Assert.False(rig.CanPress(rate, "CloseButton"));
        rig.RunFor(0.4f);
        Assert.True(rate.closeButtonGroup.interactable);
        rig.Click((RectTransform)rate.closeButtonGroup.transform);
        rig.RunFor(0.5f);
        Assert.False(rate.IsVisible());
    }

    [Fact]
    public void The_back_key_does_not_open_the_quit_confirmation_while_the_panel_is_up()
    {
        using var rig = RatingPanelAfterTheWin();
        var rate = rig.Panel<AndroidRate>();
        rig.RunUntil(() => rate.IsInteractable(), 2f, "the rating panel takes input");
        rig.TapBack();
        Assert.False(rig.Panel<QuitGame>().IsVisible());
        // The panel itself has no back-key action either.
        Assert.True(rate.IsVisible());

        // The close button is still locked at this point, so the press has to wait for it.
        rig.PressWhenReady(rate, "CloseButton");
        rig.RunUntil(() => !rate.IsVisible(), 3f, "the rating panel closes");
        var menu = rig.Panel<MainMenu>();
        // Once the panel is gone the same key must reach the menu, which shows that the panel
        // alone held it back before.
        Assert.True(menu.IsInteractable(), $"menu visible {menu.IsVisible()} panels {string.Join(",", rig.VisiblePanels())}");
        rig.TapBack();
        Assert.True(rig.Panel<QuitGame>().IsVisible());
    }
}
