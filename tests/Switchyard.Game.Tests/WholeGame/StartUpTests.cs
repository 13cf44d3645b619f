/*
 * Checks what a player finds on starting the game: the way from the loading screen to the menu,
 * the defaults of an empty store, and the progress kept between two runs. Each test builds its own
 * rig and drives it by simulated time. The restart test shares one in-memory store between two
 * rigs, and the first is disposed before the second starts.
 */
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;

namespace Switchyard.Game.Tests.WholeGame;

public sealed class StartUpTests
{
    [Fact]
    public void TheGameGoesFromTheLoadingScreenToTheMainMenuOverTheFirstLevel()
    {
        using var rig = new GameRig();
        var seconds = rig.RunUntil(() => rig.InGameScene, 10f, "the game scene is entered");
        // A lower bound: the scene may come later than the fill time, up to the 10 s limit, but
        // not before it.
        Assert.True(seconds >= LoadingController.FILL_DURATION, $"the loading screen lasted only {seconds} s");
        rig.StartGame();
        Assert.Equal(["MainMenu"], rig.VisiblePanels());
        Assert.Equal(0, rig.Levels.data.levelIndex);
        Assert.Equal(rig.Levels.tutorialLevels.levels[0]!.name, rig.Level.name);
    }
}

public sealed class FirstStartTests
{
    [Fact]
    public void A_first_start_has_sound_on_and_music_off_and_a_swipe_starts_the_first_level()
    {
        using var rig = new GameRig().StartGame();
        Assert.True(PersistentData.LoadSoundState());
        Assert.False(PersistentData.LoadMusicState());
        Assert.True(rig.Panel<MainMenu>().IsInteractable());
        Assert.False(rig.Level.started);

        rig.Swipe(System.Numerics.Vector3.UnitZ);
        rig.RunFor(0.5f);

        Assert.True(rig.Level.started);
        Assert.False(rig.Panel<MainMenu>().IsVisible());
        Assert.True(rig.Train.driving);
        Assert.True(rig.Level.numTotalCollectibles > 0);
    }

    [Fact]
    public void Progress_survives_a_restart_of_the_game_on_the_same_store()
    {
        var store = new Switchyard.Engine.Storage.MemoryPreferenceStore();
        using (var rig = new GameRig(store: store).StartGame())
        {
            // Coins and the level win are triggered directly on the controller, so no route has to
            // be driven. The win moves the saved index from 0 to 1, which the second rig must
            // load.
            rig.Game.AddCoins(40, true);
            rig.Game.OnAllCollectiblesPickedUp();
            rig.RunFor(0.1f);
        }
        using var again = new GameRig(store: store).StartGame();
        Assert.Equal(40, again.Game.data.coins);
        Assert.Equal(1, again.Levels.data.levelIndex);
        Assert.Equal(again.Levels.tutorialLevels.levels[1]!.name, again.Level.name);
    }
}
