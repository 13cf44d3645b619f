/*
 * Places colliders in a new runtime and asks OverlapBox about them without running a frame, so the
 * answer has to come from the scene as it stands. The box is given by its centre, half extents and
 * rotation, with an optional layer mask.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Physics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Tests.Physics;

public sealed class OverlapBoxTests
{
    [Fact]
    public void Overlap_box_finds_only_colliders_on_the_asked_layers()
    {
        // The name has to be defined before NameToLayer and GetMask look it up below.
        Layers.Define("Wagon", 8);
        var runtime = new GameRuntime();
        var wagon = runtime.CreateObject("wagon");
        wagon.layer = Layers.NameToLayer("Wagon");
        wagon.AddComponent<SphereCollider>().radius = 0.4f;
        var coin = runtime.CreateObject("coin");
        coin.AddComponent<BoxCollider>().isTrigger = true;
        var far = runtime.CreateObject("far wagon");
        far.layer = Layers.NameToLayer("Wagon");
        far.transform.position = new Vector3(5, 0, 0);
        far.AddComponent<SphereCollider>();

        // Wagon and coin both sit in the box, so only the mask keeps the coin out; the far wagon
        // has the right layer but is 5 away.
        var hits = runtime.Physics.OverlapBox(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity, Layers.GetMask("Wagon"));
        var all = runtime.Physics.OverlapBox(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity);

        Assert.Equal(["wagon"], hits.Select(h => h.name));
        Assert.Equal(["wagon", "coin"], all.Select(h => h.name));
    }

    [Fact]
    public void Overlap_box_respects_its_rotation()
    {
        var runtime = new GameRuntime();
        var target = runtime.CreateObject("target");
        target.transform.position = new Vector3(0, 0, 1.8f);
        target.AddComponent<SphereCollider>().radius = 0.1f;

        // Reaches 2 along z but only 0.1 along x, so the sphere at z = 1.8 is inside. Turned by 90
        // degrees the long side lies along x, and the box ends 1.6 short of the sphere.
        var thin = new Vector3(0.1f, 0.5f, 2f);
        var alongZ = runtime.Physics.OverlapBox(Vector3.Zero, thin, Quaternion.Identity);
        var alongX = runtime.Physics.OverlapBox(Vector3.Zero, thin, Rotations.Euler(0, 90, 0));

        Assert.Single(alongZ);
        Assert.Empty(alongX);
    }

    [Fact]
    public void Inactive_and_disabled_colliders_are_not_found()
    {
        var runtime = new GameRuntime();
        var a = runtime.CreateObject("inactive");
        a.AddComponent<SphereCollider>();
        a.SetActive(false);
        var b = runtime.CreateObject("disabled");
        b.AddComponent<SphereCollider>().enabled = false;

        // Both objects are at the origin inside the box, so being switched off is the only reason
        // to miss them.
        Assert.Empty(runtime.Physics.OverlapBox(Vector3.Zero, Vector3.One, Quaternion.Identity));
    }
}
