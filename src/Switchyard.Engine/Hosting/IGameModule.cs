namespace Switchyard.Engine.Hosting;

/// <summary>
/// A game as a host runs it: it registers its scenes (and anything else it needs) with the runtime
/// and names the scene to open first. The desktop program and headless tests run the same module.
/// </summary>
public interface IGameModule
{
    /// <summary>The scene loaded when the program starts.</summary>
    string FirstScene { get; }

    /// <summary>Called once, before the first scene loads.</summary>
    void Register(GameRuntime runtime, HostContext host);
}
