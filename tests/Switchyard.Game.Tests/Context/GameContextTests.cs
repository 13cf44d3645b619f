/*
 * Checks that shared state belongs to the running game and not to the process. Entering a
 * GameRuntime makes it current, and static facades such as StaticHelper, PersistentData and
 * VormaConfigAccess then answer from that game's GameContext. Entries nest: disposing the inner
 * one makes the outer game current again, which several tests rely on. The last tests cover the
 * facades with no game running, where some throw and others fall back to defaults.
 */
using Switchyard.Engine;
using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Switchyard.Game.Services;
using Switchyard.Game.Sound;
using Switchyard.Game.Tests.WholeGame;

namespace Switchyard.Game.Tests.Context;

/// <summary>Each game keeps its shared state to itself, and the static facades show the game running now.</summary>
public sealed class GameContextTests
{
    /// <summary>
    /// Adds the controller before StaticHelper.Init, and the tests then expect to find that same
    /// instance in the runtime's registry. Init is given the runtime explicitly, so no game has to
    /// be entered first.
    /// </summary>
    private static GameController Controller(GameRuntime runtime)
    {
        var controller = runtime.CreateObject("GameController").AddComponent<GameController>();
        StaticHelper.Init(runtime);
        return controller;
    }

    [Fact]
    public void Two_games_side_by_side_keep_their_own_registry_saves_configuration_and_developer_switch()
    {
        var a = new GameRuntime();
        var b = new GameRuntime();
        var controllerA = Controller(a);
        var controllerB = Controller(b);
        var configA = new VormaGameConfig { rate_us_after_level = 7 };
        using (a.Enter())
        {
            using var _ = VormaConfigAccess.UseConfig(configA);
            DeveloperKeys.Enabled = true;
            PersistentData.SaveMusicState(true);
            // Entered while a is still current, so a value leaking from a would show up here: b
            // must report its own controller and the defaults, such as 2 where a has 7.
            using (b.Enter())
            {
                Assert.Same(controllerB, StaticHelper.gameController);
                Assert.False(PersistentData.LoadMusicState());
                Assert.Equal(2, VormaConfigAccess.GetRateUsAfterLevel());
                Assert.False(DeveloperKeys.Enabled);
            }
            Assert.Same(controllerA, StaticHelper.gameController);
            Assert.True(PersistentData.LoadMusicState());
            Assert.Equal(7, VormaConfigAccess.GetRateUsAfterLevel());
            Assert.True(DeveloperKeys.Enabled);
        }
        // Both entries are disposed by now, so the registries are reached through GameContext.Of,
        // which needs no running game.
        Assert.Same(controllerA, GameContext.Of(a).Registry.gameController);
        Assert.Same(controllerB, GameContext.Of(b).Registry.gameController);
    }

    [Fact]
    public void A_solver_run_inside_a_live_games_frame_finds_its_route_and_leaves_the_live_registry_and_saves_alone()
    {
        var live = new GameRuntime();
        var liveController = Controller(live);
        var liveStore = GameContext.Of(live).Saves.Store;
        GameController? before = null, after = null;
        SolverResult? result = null;
        // The probe runs the solver from inside Update, while the live game is current. The
        // registry is sampled there too, because StaticHelper throws once no game is running. The
        // asserts follow after the frame.
        live.CreateObject("probe").AddComponent(new ContextProbe
        {
            OnFrame = () =>
            {
                before = StaticHelper.gameController;
                result = LevelSolver.Solve(GameRig.Shipped.Levels.Tutorial.levels[1]!, LevelLayout.Type.Regular);
                after = StaticHelper.gameController;
            },
        });

        live.Frame(0.02f);

        Assert.True(result!.Solved, result.ToString());
        Assert.Same(liveController, before);
        Assert.Same(liveController, after);
        Assert.Same(liveStore, GameContext.Of(live).Saves.Store);
        // The frame makes its game current only for its own duration, and the solver must not
        // leave one of its games behind.
        Assert.Null(GameRuntime.Current);
    }

    [Fact]
    public void The_parsed_configuration_lists_belong_to_each_game()
    {
        using var a = new TestGame(config: new VormaGameConfig());
        var listA = VormaConfigAccess.GetHapticEnabledArray();
        // The second game becomes current inside the first. Its text "[0,1]" switches index 0 off,
        // while the first game's default has it on.
        using (var b = new TestGame(config: new VormaGameConfig { haptic_enabled = "[0,1]" }))
        {
            Assert.False(VormaConfigAccess.IsHapticEnabled(0));
            Assert.NotSame(listA, VormaConfigAccess.GetHapticEnabledArray());
            // Clears the parsed lists of the current game, b, alone. The first game must still
            // hold the same list instance afterwards, not an equal one parsed again.
            VormaConfigAccess.ResetCachedLists();
            Assert.Null(b.Context.Config.HapticEnabled);
        }

        Assert.Same(listA, VormaConfigAccess.GetHapticEnabledArray());
        Assert.True(VormaConfigAccess.IsHapticEnabled(0));
    }

    /// <summary>
    /// Pairs the name expected at the start of the message with the use that must fail. The uses
    /// are delegates, so building the table runs none of them and the exception arises inside the
    /// test.
    /// </summary>
    public static TheoryData<string, Action> FacadesThatNeedAGame => new()
    {
        { nameof(StaticHelper), () => _ = StaticHelper.train },
        { nameof(PersistentData), () => PersistentData.SaveMusicState(true) },
        { nameof(HapticFeedback), () => HapticFeedback.Emit(1) },
        { nameof(HapticFeedback), () => HapticFeedback.Attach(new Engine.Input.ScriptedInput()) },
        { nameof(VormaConfigAccess), () => VormaConfigAccess.UseConfig(new VormaGameConfig()) },
        { nameof(DeveloperKeys), () => DeveloperKeys.Enabled = true },
        { nameof(OrbUtils), () => OrbUtils.UseClock(() => DateTime.UnixEpoch) },
        { "Vorma.Install", () => Vorma.Install(new VormaSetup()) },
    };

    [Theory]
    [MemberData(nameof(FacadesThatNeedAGame))]
    public void With_no_game_running_a_facade_that_writes_or_needs_a_game_throws_naming_itself(string facade, Action use)
    {
        // A game left entered by other code would let the facade succeed, so this precondition is
        // checked first.
        Assert.Null(GameRuntime.Current);

        var error = Assert.Throws<InvalidOperationException>(use);

        Assert.StartsWith(facade + " was used with no game running", error.Message);
    }

    [Fact]
    public void With_no_game_running_the_readers_answer_from_built_in_defaults()
    {
        Assert.Null(GameRuntime.Current);
        using var log = Log.Capture();

        Assert.Equal(2, VormaConfigAccess.GetRateUsAfterLevel());
        Assert.Equal([2, 4, 6], VormaConfigAccess.GetGameplayKeyCooldownFirstLevels());
        Assert.Null(VormaConfigAccess.hapticEnabled);
        Assert.False(DeveloperKeys.Enabled);
        Assert.False(Vorma.IsInstalled);
        Assert.InRange(OrbUtils.Now(), DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
        Assert.Null(AudioManager.Instance);
        // Comparing the whole list also shows that the readers above logged no error; the lookup
        // of AudioManager is the only one to do so.
        Assert.Equal(["[Singleton] No running game to find or create 'AudioManager' in."], log.Errors);
    }
}
