using Switchyard.Engine;
using Switchyard.Game.Flow;

namespace Switchyard.Game.Tests.Flow;

/// <summary>The game scene's head start, made on a worker while the loading bar fills.</summary>
public sealed class StartupWarmUpTests
{
    [Fact]
    public async Task It_needs_no_game_so_it_touches_no_games_state()
    {
        // Every facade over a game's state throws on a thread with no game: the head start must finish on one.
        await StartupWarmUp.Begin();

        Assert.Null(GameRuntime.Current);
    }
}
