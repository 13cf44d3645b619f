namespace Switchyard.Engine.Scenes;

/// <summary>
/// Marks a component that only changes how the game looks (a shadow that follows, a wobble, a
/// turning wheel): nothing the game decides may depend on it, so a runtime without presentation
/// (<see cref="GameRuntime.Presents"/>) never steps it.
/// </summary>
public interface IPresentation;
