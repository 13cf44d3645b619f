/*
 * Exercises Singleton through a private TestManager inside a GameRuntime of its own. The
 * constructor enters the runtime and Dispose leaves it; xUnit builds a new instance per test, so
 * objects made in one test's runtime are not in the next one's.
 */
using Switchyard.Engine;
using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Context;

namespace Switchyard.Game.Tests.Meta;

public sealed class SingletonTests : IDisposable
{
    private readonly GameRuntime _runtime = new();
    private readonly IDisposable _scope;

    public SingletonTests() => _scope = _runtime.Enter();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Without_one_in_the_scene_the_instance_is_created_once_named_after_its_type_and_kept_across_scenes()
    {
        var first = TestManager.Instance;

        Assert.NotNull(first);
        Assert.Same(first, TestManager.Instance);
        Assert.Equal("TestManager (Singleton)", first.gameObject.name);
        Assert.Same(_runtime.PersistentScene, first.gameObject.scene);
        // Two reads of Instance have left one object behind, not two.
        Assert.Single(_runtime.FindObjectsOfType<TestManager>());
    }

    [Fact]
    public void The_first_one_already_in_the_scene_is_taken()
    {
        var placed = _runtime.CreateObject("Sound").AddComponent<TestManager>();

        Assert.Same(placed, TestManager.Instance);
    }

    [Fact]
    public void After_the_application_quits_the_instance_is_none_with_a_warning()
    {
        // Creates the instance before quitting, so the null below comes from the quit.
        Assert.NotNull(TestManager.Instance);
        _runtime.Quit();
        using var log = Log.Capture();

        Assert.Null(TestManager.Instance);
        Assert.Equal(["[Singleton] Instance 'TestManager' already destroyed. Returning null."], log.Warnings);
    }

    [Fact]
    public void After_the_instance_is_destroyed_it_is_not_made_again()
    {
        var instance = TestManager.Instance!;
        // Destroyed at once, so the next read already finds it gone.
        _runtime.DestroyImmediate(instance.gameObject);
        using var log = Log.Capture();

        Assert.Null(TestManager.Instance);
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Its name is part of the expected object name and warning text above, so renaming it breaks
    /// those assertions.
    /// </summary>
    private sealed class TestManager : Singleton<TestManager>
    {
    }
}
