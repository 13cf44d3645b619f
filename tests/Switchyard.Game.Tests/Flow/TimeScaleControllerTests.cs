/*
 * Checks that holding S slows the game and its physics together, and only when the developer
 * switch is on. Each test builds a small runtime with scripted input through Game, changes the key
 * state, then runs frames so the controller can react.
 */
using Switchyard.Engine;
using Switchyard.Engine.Input;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Key = Switchyard.Engine.Input.Key;

namespace Switchyard.Game.Tests.Flow;

public sealed class TimeScaleControllerTests
{
    private static (GameRuntime Runtime, ScriptedInput Input) Game(bool developerKeys)
    {
        var input = new ScriptedInput();
        var runtime = new GameRuntime(new RuntimeServices { Input = input });
        // The switch is set inside Enter so that it applies to this runtime, and before the
        // component exists so that its first frame already sees it.
        using (runtime.Enter()) DeveloperKeys.Enabled = developerKeys;
        runtime.CreateObject("TimeScaleController").AddComponent<TimeScaleController>();
        runtime.Frame(0.02f);
        return (runtime, input);
    }

    [Fact]
    public void Holding_S_with_the_developer_switch_on_runs_the_game_and_its_physics_at_a_fifth_of_the_speed_until_released()
    {
        var (runtime, input) = Game(developerKeys: true);
        input.HoldKey(Key.S);
        runtime.Frame(0.02f);
        Assert.Equal(0.2f, runtime.Time.timeScale, 4);
        // The physics step shrinks with the time scale: 0.02 s × 0.2 = 0.004 s.
        Assert.Equal(0.004f, runtime.Time.fixedDeltaTime, 5);

        input.ReleaseKey(Key.S);
        runtime.Frame(0.02f);
        Assert.Equal(1f, runtime.Time.timeScale, 4);
        Assert.Equal(TimeScaleController.FIXED_STEP, runtime.Time.fixedDeltaTime, 5);
    }

    [Fact]
    public void Without_the_developer_switch_S_leaves_the_speed_alone()
    {
        var (runtime, input) = Game(developerKeys: false);
        input.HoldKey(Key.S);
        runtime.Run(3, 0.02f);
        Assert.Equal(1f, runtime.Time.timeScale);
        Assert.Equal(TimeScaleController.FIXED_STEP, runtime.Time.fixedDeltaTime, 5);
    }
}
