using Switchyard.Engine;
using Switchyard.Engine.Hosting;

namespace Switchyard.Desktop;

/// <summary>
/// A game module made only when the window first asks for it, from work that ran beside the
/// window's opening (the content, the language its faces allow).
/// </summary>
internal sealed class DeferredModule(Func<IGameModule> make) : IGameModule
{
    private readonly Lazy<IGameModule> _module = new(make, LazyThreadSafetyMode.None);

    public string FirstScene => _module.Value.FirstScene;

    public void Register(GameRuntime runtime, HostContext host) => _module.Value.Register(runtime, host);
}
