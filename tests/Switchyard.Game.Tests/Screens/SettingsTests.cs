/*
 * Drives the settings panel through a whole game rig. Each test starts a game, presses
 * SettingsButton on the main menu and runs one second before it touches the panel. Clicks go
 * through the rig, and their effects are read from the stored switches, the preference store, the
 * visible panels or the canvas tree. For drawing order, a transform's place in the tree is turned
 * into sortable text, so that two nodes anywhere in it can be compared.
 */
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Tests.WholeGame;

namespace Switchyard.Game.Tests.Screens;

/// <summary>The settings panel, opened from the main menu as a player opens it.</summary>
public sealed class SettingsTests
{
    [Fact]
    public void The_toggles_flip_and_store_their_switches_and_the_sound_switch_raises_its_event()
    {
        using var rig = new GameRig().StartGame();
        rig.PressWhenReady(rig.Panel<MainMenu>(), "SettingsButton");
        rig.RunFor(1f);
        var settings = rig.Panel<Settings>();
        var heard = new List<bool>();
        // Subscribed before the click, so the list holds just what the click raises: one event,
        // carrying the new state.
        PersistentData.OnSoundStateChanged += heard.Add;

        rig.Click((RectTransform)settings.SoundButton!.transform);
        Assert.False(PersistentData.LoadSoundState());
        Assert.Equal([false], heard);
        // Gives the knob time to slide across before its position is read. Off is the negative end
        // of its range, compared to one decimal place.
        rig.RunFor(0.5f);
        var knob = settings.SoundButton.transform.Find("Display/Bubble")!;
        Assert.Equal(-settings.moveRange, knob.localPosition.X, 1);

        rig.Click((RectTransform)settings.HapticButton!.transform);
        Assert.False(PersistentData.LoadHapticState());
        rig.Click((RectTransform)settings.MusicButton!.transform);
        // One click leaves music on but the other two off, so in a fresh rig music starts off
        // while sound and haptics start on.
        Assert.True(PersistentData.LoadMusicState());

        rig.TapBack();
        // Settings is filtered out because it may still count as visible just after the tap; 0.1
        // seconds later it must be hidden.
        Assert.Equal(["MainMenu"], rig.VisiblePanels().Where(p => p != "Settings").ToArray());
        rig.RunFor(0.1f);
        Assert.False(settings.IsVisible());
    }

    [Fact]
    public void Withdrawing_consent_says_so_on_its_button_which_then_stays_pressed()
    {
        var store = new Engine.Storage.MemoryPreferenceStore();
        // Stored before the rig is built, so the game starts with a consent that can be withdrawn.
        store.SetInt("VORMA_GDPR_CONSENT", (int)Switchyard.Game.Services.VormaConsentState.Given);
        using var rig = new GameRig(store: store, gdprApplicable: true).StartGame();
        rig.PressWhenReady(rig.Panel<MainMenu>(), "SettingsButton");
        rig.RunFor(1f);
        var settings = rig.Panel<Settings>();
        var consent = settings.WithdrawConsent!;
        var caption = consent.GetComponentInChildren<Label>()!;
        Assert.NotEqual(settings.consentWithdrawnText, caption.text);

        rig.Click((RectTransform)consent.transform);
        Assert.Equal("CONSENT WITHDRAWN", caption.text);
        Assert.False(consent.GetComponent<Button>()!.interactable);
        Assert.True(settings.consentWithdrawn);
        Assert.Equal((int)Switchyard.Game.Services.VormaConsentState.Unknown, rig.Store.GetInt("VORMA_GDPR_CONSENT", -1));
    }

    [Fact]
    public void A_paid_follow_shows_the_coins_counter_over_the_dialog_until_it_closes()
    {
        using var rig = new GameRig().StartGame();
        rig.PressWhenReady(rig.Panel<MainMenu>(), "SettingsButton");
        rig.RunFor(1f);
        var settings = rig.Panel<Settings>();
        var header = rig.Director.GetHeader<CoinsHeader>()!;
        Assert.False(header.IsVisible());
        var follow = GameRig.Find(settings.transform, "Social0")!;
        var before = rig.Game.data.coins;

        rig.Click((RectTransform)follow);
        Assert.True(settings.CoinsCounterOnTop);
        Assert.True(header.IsVisible());
        var dialog = GameRig.Find(settings.transform, "Dialog")!;
        Assert.True(DrawnAfter(header.transform, dialog), "the counter is drawn over the dialog");
        // Both conditions are needed: the counter also equals the total before any coins are paid,
        // so the total must have grown as well.
        rig.RunUntil(() => header.visualAmount == rig.Game.data.coins && rig.Game.data.coins > before, 6f, "the coins land on the counter");

        rig.TapBack();
        rig.RunFor(0.5f);
        Assert.False(settings.CoinsCounterOnTop);
        Assert.False(DrawnAfter(header.transform, dialog), "the counter is back under the dialogs");
    }

    /// <summary>Whether <paramref name="a"/> comes after <paramref name="b"/> in the canvas's drawing order.</summary>
    private static bool DrawnAfter(Transform a, Transform b) => string.CompareOrdinal(Path(a), Path(b)) > 0;

    /// <summary>
    /// Joins the sibling indices from the root down to the node, such as "0000/0002/0010". Four
    /// digits make text order agree with number order up to 9999; unpadded, "10" would sort before
    /// "9". A parent's path is a prefix of its child's, so the parent sorts first.
    /// </summary>
    private static string Path(Transform t)
    {
        var parts = new List<string>();
        // The walk goes upwards from the node, so each index is inserted at the front to end up
        // root first.
        for (var at = t; at != null; at = at.parent) parts.Insert(0, at.GetSiblingIndex().ToString("D4", System.Globalization.CultureInfo.InvariantCulture));
        return string.Join("/", parts);
    }
}
