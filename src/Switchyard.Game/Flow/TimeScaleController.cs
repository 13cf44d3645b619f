using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;
using InputKey = Switchyard.Engine.Input.Key;

namespace Switchyard.Game.Flow;

/// <summary>A developer's slow motion: while the key is held the game runs at a fifth of its speed.</summary>
public sealed class TimeScaleController : Component
{
    public const float FIXED_STEP = 0.02f;

    public float timeScale = 1f;
    public InputKey slowMoButton = InputKey.S;
    public float slowMoScale = 0.2f;

    protected override void Update()
    {
        // Developer keys are live only with the developer switch (S also steers otherwise).
        if (!DeveloperKeys.Enabled) return;
        if (Input.GetKeyDown(slowMoButton)) Apply(slowMoScale);
        if (Input.GetKeyUp(slowMoButton)) Apply(timeScale);
    }

    private void Apply(float scale)
    {
        Time.timeScale = scale;
        Time.fixedDeltaTime = scale * FIXED_STEP;
    }
}
