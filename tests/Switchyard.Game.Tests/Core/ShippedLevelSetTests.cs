using Switchyard.Game.Tests.Content;

namespace Switchyard.Game.Tests.Core;

/// <summary>Facts about the shipped level set as a whole, by the level tool's own measures.</summary>
public class ShippedLevelSetTests
{
    [Fact]
    public void Every_epic_level_names_an_environment_of_two_presets()
    {
        Assert.All(ShippedContent.Loaded.Levels.Epic.levels, l => Assert.Equal(2, l!.source!.environment.Count));
    }
}
