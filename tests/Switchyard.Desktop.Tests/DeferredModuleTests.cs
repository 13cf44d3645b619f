using Switchyard.Engine;
using Switchyard.Engine.Hosting;
using Switchyard.Game.Content;

namespace Switchyard.Desktop.Tests;

/// <summary>The module made from start-up work only when the window first asks for it.</summary>
public sealed class DeferredModuleTests
{
    private sealed class CountingModule : IGameModule
    {
        public int Registered { get; private set; }

        public string FirstScene => "Loading";

        public void Register(GameRuntime runtime, HostContext host) => Registered++;
    }

    [Fact]
    public void The_module_is_made_once_on_first_use_and_every_call_reaches_it()
    {
        var made = 0;
        var inner = new CountingModule();
        var module = new DeferredModule(() =>
        {
            made++;
            return inner;
        });
        Assert.Equal(0, made);

        module.Register(new GameRuntime(), new HostContext { DataDirectory = "data", ContentDirectory = "content" });

        Assert.Equal("Loading", module.FirstScene);
        Assert.Equal((1, 1), (made, inner.Registered));
    }

    [Fact]
    public void A_fault_in_making_the_module_comes_out_where_it_is_first_used()
    {
        var module = new DeferredModule(() => throw new ContentException("main.levels", 2, "no level file 'x.level'"));

        // The program reports a content fault by its type, so it must not come out wrapped.
        var e = Assert.Throws<ContentException>(() => module.FirstScene);
        Assert.Contains("main.levels:2", e.Message, StringComparison.Ordinal);
    }
}
