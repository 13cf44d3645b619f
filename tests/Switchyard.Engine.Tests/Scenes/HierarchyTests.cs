/*
 * Exercises the object tree: component lookup, child paths, searches over the whole runtime,
 * transform arithmetic and layers. Each test builds a small tree in its own GameRuntime and checks
 * the results directly, without running a frame. Marker components carry a label, so a lookup's
 * result and order can be compared as plain strings. Transform results are compared through
 * AssertClose, since rotations leave small float errors.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Tests.Scenes;

public sealed class HierarchyTests
{
    private sealed class Marker : Component
    {
        public string Label = "";
    }

    /// <summary>
    /// Returns the component instead of the object, so callers can reach both its transform, as a
    /// parent for further marks, and its label.
    /// </summary>
    private static Marker Mark(GameRuntime runtime, string name, Transform? parent)
    {
        var m = runtime.CreateObject(name, parent).AddComponent<Marker>();
        m.Label = name;
        return m;
    }

    [Fact]
    public void Components_in_children_come_parent_first_then_depth_first_in_sibling_order()
    {
        var runtime = new GameRuntime();
        var root = Mark(runtime, "root", null);
        var a = Mark(runtime, "a", root.transform);
        Mark(runtime, "a1", a.transform);
        Mark(runtime, "a2", a.transform);
        var b = Mark(runtime, "b", root.transform);
        Mark(runtime, "b1", b.transform);

        // The search includes the component's own object, which is why "root" leads the list. The
        // whole of a's subtree comes before its sibling b.
        var labels = root.GetComponentsInChildren<Marker>().Select(m => m.Label);

        Assert.Equal(["root", "a", "a1", "a2", "b", "b1"], labels);
    }

    [Fact]
    public void Sibling_index_changes_the_lookup_order()
    {
        var runtime = new GameRuntime();
        var root = runtime.CreateObject("root");
        Mark(runtime, "first", root.transform);
        var second = Mark(runtime, "second", root.transform);

        // Creation order would give first, second. Moving the later one to the front changes both
        // the full list and which single match is returned.
        second.transform.SetAsFirstSibling();

        Assert.Equal(["second", "first"], root.GetComponentsInChildren<Marker>().Select(m => m.Label));
        Assert.Equal("second", root.GetComponentInChildren<Marker>()!.Label);
    }

    [Fact]
    public void Inactive_children_are_skipped_unless_asked_for()
    {
        var runtime = new GameRuntime();
        var root = runtime.CreateObject("root");
        var hidden = Mark(runtime, "hidden", root.transform);
        // The hidden child precedes the shown one in sibling order, so it is the first match as
        // soon as inactive objects are included.
        hidden.gameObject.SetActive(false);
        Mark(runtime, "shown", root.transform);

        Assert.Equal("shown", root.GetComponentInChildren<Marker>()!.Label);
        Assert.Equal("hidden", root.GetComponentInChildren<Marker>(includeInactive: true)!.Label);
    }

    /// <summary>
    /// Each path segment must name a direct child of the object reached so far. "Wheels" alone
    /// gives null because it is a grandchild of Train, and a leading or trailing slash also gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData("Visual", "Visual")]
    [InlineData("Visual/Wheels", "Wheels")]
    [InlineData("Visual/Wheels/Front", "Front")]
    [InlineData("Wheels", null)]
    [InlineData("Visual/Missing", null)]
    [InlineData("Visual/", null)]
    [InlineData("/Visual", null)]
    [InlineData("Visual/Wheels/Front/Deeper", null)]
    public void Child_is_found_by_name_or_path(string path, string? expected)
    {
        var runtime = new GameRuntime();
        var train = runtime.CreateObject("Train");
        var visual = runtime.CreateObject("Visual", train.transform);
        var wheels = runtime.CreateObject("Wheels", visual.transform);
        runtime.CreateObject("Front", wheels.transform);

        // A path with no match yields null, and the null-conditional access passes that on to be
        // compared with the expected null.
        Assert.Equal(expected, train.transform.Find(path)?.name);
    }

    [Fact]
    public void Objects_are_found_by_type_tag_and_name_but_not_once_destroyed()
    {
        var runtime = new GameRuntime();
        var wagon = runtime.CreateObject("Wagon 1");
        wagon.tag = "Wagon";
        var other = runtime.CreateObject("Wagon 2");
        other.tag = "Wagon";
        Mark(runtime, "only", null);

        Assert.Equal(2, runtime.FindGameObjectsWithTag("Wagon").Length);
        Assert.Equal("only", runtime.FindObjectOfType<Marker>()!.Label);

        // No frame is running, so the searches below miss the object without a frame in between.
        runtime.Destroy(wagon);

        Assert.Single(runtime.FindGameObjectsWithTag("Wagon"));
        Assert.Null(runtime.Find("Wagon 1"));
    }

    [Fact]
    public void World_position_rotation_and_scale_compose_through_parents()
    {
        var runtime = new GameRuntime();
        var parent = runtime.CreateObject("parent").transform;
        parent.localPosition = new Vector3(10, 0, 0);
        parent.localRotation = Rotations.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = runtime.CreateObject("child", parent).transform;
        // The parent's scale, rotation and position apply in that order: (0,0,1) doubles to
        // (0,0,2), the 90 degree yaw turns it to (2,0,0), and adding (10,0,0) gives (12,0,0).
        child.localPosition = new Vector3(0, 0, 1);

        AssertClose(new Vector3(12, 0, 0), child.position);
        AssertClose(Vector3.UnitX, child.forward);
        AssertClose(new Vector3(2, 2, 2), child.lossyScale);

        // Setting the world position runs the same steps backwards: subtracting the parent leaves
        // (0,0,-4), undoing the yaw gives (4,0,0), and halving gives (2,0,0).
        child.position = new Vector3(10, 0, -4);
        AssertClose(new Vector3(2, 0, 0), child.localPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_when_asked()
    {
        var runtime = new GameRuntime();
        var a = runtime.CreateObject("a").transform;
        a.localPosition = new Vector3(5, 0, 0);
        var b = runtime.CreateObject("b").transform;
        b.localPosition = new Vector3(0, 0, 3);
        var item = runtime.CreateObject("item", a).transform;
        item.localPosition = new Vector3(1, 0, 0);

        // The item stands at 5 + 1 = 6 on x. To stay there under b, which sits at z 3, its local
        // position must become (6,0,-3).
        item.SetParent(b, worldPositionStays: true);
        AssertClose(new Vector3(6, 0, 0), item.position);
        AssertClose(new Vector3(6, 0, -3), item.localPosition);

        // Now the local position (6,0,-3) is kept and the world position moves: adding a's (5,0,0)
        // gives (11,0,-3).
        item.SetParent(a, worldPositionStays: false);
        AssertClose(new Vector3(11, 0, -3), item.position);
    }

    [Fact]
    public void A_new_child_takes_its_parent_layer_and_layers_can_be_set_recursively()
    {
        var runtime = new GameRuntime();
        var ui = runtime.CreateObject("canvas");
        // The layer has to be set before the button is created, because the child takes it over at
        // creation.
        ui.layer = Layers.UI;
        var button = runtime.CreateObject("button", ui.transform);
        Assert.Equal(Layers.UI, button.layer);

        Layers.Define("Wagon", 8);
        ui.SetLayerRecursively(Layers.NameToLayer("Wagon"));
        Assert.Equal(8, button.layer);
        // A mask has one bit per layer, so layer 8 gives 1 << 8 = 256, not 8.
        Assert.Equal(1 << 8, Layers.GetMask("Wagon"));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
