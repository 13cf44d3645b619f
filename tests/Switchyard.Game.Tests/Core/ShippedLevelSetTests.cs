using Switchyard.DevTools.LevelTools;
using Switchyard.Game.Tests.Content;

namespace Switchyard.Game.Tests.Core;

/// <summary>Facts about the shipped level set as a whole, by the level tool's own measures.</summary>
public class ShippedLevelSetTests
{
    [Fact]
    public void No_two_shipped_levels_share_a_map()
    {
        var levels = ShippedContent.Loaded.Levels.Lists.SelectMany(l => l.List.levels).Select(l => l!.source!).ToList();
        var byMap = levels.GroupBy(LevelStats.MapText).Where(g => g.Count() > 1).Select(g => string.Join(", ", g.Select(l => l.name)));
        Assert.Empty(byMap);
    }

    [Fact]
    public void Every_epic_level_names_an_environment_of_two_presets()
    {
        Assert.All(ShippedContent.Loaded.Levels.Epic.levels, l => Assert.Equal(2, l!.source!.environment.Count));
    }
}
