using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Tests.Context;

/// <summary>Runs a piece of test code in the frame step of the game it is on.</summary>
internal sealed class ContextProbe : Component
{
    public Action? OnFrame { get; set; }

    protected override void Update() => OnFrame?.Invoke();
}
