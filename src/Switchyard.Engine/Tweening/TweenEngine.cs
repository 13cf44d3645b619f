using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Tweening;

/// <summary>Runs every tween, sequence and delayed call of one runtime.</summary>
public sealed partial class TweenEngine
{
    private readonly GameRuntime _runtime;

    public TweenEngine(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    internal void Update(float scaledDeltaTime, float unscaledDeltaTime) { }

    internal void LateUpdate(float scaledDeltaTime, float unscaledDeltaTime) { }

    internal void FixedUpdate(float step) { }

    internal void KillTargetsOf(GameObject go) { }
}
