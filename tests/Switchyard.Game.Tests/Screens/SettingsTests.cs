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
        PersistentData.OnSoundStateChanged += heard.Add;

        rig.Click((RectTransform)settings.SoundButton!.transform);
        Assert.False(PersistentData.LoadSoundState());
        Assert.Equal([false], heard);
        rig.RunFor(0.5f);
        var knob = settings.SoundButton.transform.Find("Display/Bubble")!;
        Assert.Equal(-settings.moveRange, knob.localPosition.X, 1);

        rig.Click((RectTransform)settings.HapticButton!.transform);
        Assert.False(PersistentData.LoadHapticState());
        rig.Click((RectTransform)settings.MusicButton!.transform);
        Assert.True(PersistentData.LoadMusicState());

        rig.TapBack();
        Assert.Equal(["MainMenu"], rig.VisiblePanels().Where(p => p != "Settings").ToArray());
        rig.RunFor(0.1f);
        Assert.False(settings.IsVisible());
    }
}
