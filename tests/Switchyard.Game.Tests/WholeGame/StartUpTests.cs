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
        Assert.True(seconds >= LoadingController.FILL_DURATION, $"the loading screen lasted only {seconds} s");
        rig.StartGame();
        Assert.Equal(["MainMenu"], rig.VisiblePanels());
        Assert.Equal(0, rig.Levels.data.levelIndex);
        Assert.Equal(rig.Levels.tutorialLevels.levels[0]!.name, rig.Level.name);
    }
}
