/*
 * Builds small scenes of sphere triggers, lets the runtime step until the colliders have been
 * seen, changes something and steps again. StepRecorder components write the contacts into one
 * shared journal, and the tests count its lines. Object gives each object a recorder under its own
 * name, and Train adds the Rigidbody that a pair needs on at least one side. xUnit makes a new
 * instance of the class for each test case, so runtime and journal start empty.
 */
using System.Numerics;
using Switchyard.Engine.Physics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tests.Scenes;

namespace Switchyard.Engine.Tests.Physics;

/// <summary>
/// The broad phase remembers where colliders were: whatever changes a collider's place or size
/// between steps must still be seen, however the change was made.
/// </summary>
public sealed class BroadPhaseMemoryTests
{
    private readonly GameRuntime _runtime = new();
    private readonly List<string> _journal = [];

    private GameObject Object(string name, Vector3 position, Transform? parent = null)
    {
        var go = _runtime.CreateObject(name, parent);
        // Set after the parent is given, so this is the place in the world and not an offset from
        // the parent.
        go.transform.position = position;
        go.AddComponent(new StepRecorder { Journal = _journal, Label = go.name });
        return go;
    }

    private SphereCollider Trigger(GameObject go, float radius = 0.5f)
    {
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = true;
        return c;
    }

    private GameObject Train(Vector3 position)
    {
        var go = Object("train", position);
        go.AddComponent<Rigidbody>();
        Trigger(go);
        return go;
    }

    /// <summary>
    /// The listener stands before the colon: "coin:enter train" is what the coin's recorder hears
    /// about the train.
    /// </summary>
    private int Enters(string label) => _journal.Count(e => e == $"{label}:enter train");

    private int Exits(string label) => _journal.Count(e => e == $"{label}:exit train");

    public enum Change { MoveObject, MoveParent, Grow, ShiftCentre, Reparent }

    [Theory]
    [InlineData(Change.MoveObject)]
    [InlineData(Change.MoveParent)]
    [InlineData(Change.Grow)]
    [InlineData(Change.ShiftCentre)]
    [InlineData(Change.Reparent)]
    public void A_resting_trigger_that_is_changed_later_is_met_where_it_now_is(Change change)
    {
        Train(Vector3.Zero);
        var holder = _runtime.CreateObject("holder");
        holder.transform.position = new Vector3(5f, 0f, 0f);
        var coin = Object("coin", new Vector3(5f, 0f, 0f), holder.transform);
        var collider = Trigger(coin);
        // These steps let the coin be seen at rest out of reach: the centres are 5 apart and the
        // radii add up to 1. Without them the change below would not test a remembered place.
        _runtime.Run(5, 0.02f);
        Assert.Equal(0, Enters("coin"));

        switch (change)
        {
            case Change.MoveObject: coin.transform.position = new Vector3(0.3f, 0f, 0f); break;
            case Change.MoveParent: holder.transform.position = new Vector3(0.3f, 0f, 0f); break;
            // The coin stays 5 away, but 5 + 0.5 now reaches the train.
            case Change.Grow: collider.radius = 5f; break;
            // The object stays at 5 and only its sphere moves, to 5 - 4.8 = 0.2.
            case Change.ShiftCentre: collider.center = new Vector3(-4.8f, 0f, 0f); break;
            case Change.Reparent:
                var near = _runtime.CreateObject("near");
                near.transform.position = new Vector3(-4.7f, 0f, 0f);
                // With worldPositionStays false the coin takes its place from the new parent. The
                // local position of 5 set next puts it at -4.7 + 5 = 0.3.
                coin.transform.SetParent(near.transform, worldPositionStays: false);
                coin.transform.localPosition = new Vector3(5f, 0f, 0f);
                break;
        }
        _runtime.Run(2, 0.02f);
        Assert.Equal(1, Enters("coin"));
    }

    [Fact]
    public void Colliders_that_overtake_each_other_along_x_are_still_paired()
    {
        var train = Train(new Vector3(-10f, 0f, 0f));
        // The posts stand at x = 0 to 14. The train goes from -10 to 20 and so changes places with
        // each of them in the order along x. A post is in touch within 0.3 + 0.5 = 0.8 either
        // side, more than the 0.5 moved per frame, so none can be jumped over.
        for (var i = 0; i < 8; i++) Trigger(Object($"post {i}", new Vector3(i * 2f, 0f, 0f)), 0.3f);
        for (var step = 0; step < 60; step++)
        {
            train.transform.position += new Vector3(0.5f, 0f, 0f);
            _runtime.Frame(0.02f);
        }
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(1, Enters($"post {i}"));
            Assert.Equal(1, Exits($"post {i}"));
        }
    }

    [Fact]
    public void A_body_given_to_a_parent_later_makes_its_child_a_part_of_it()
    {
        // A wagon's trigger under a parent without a body: no pair with a coin (no body on either side).
        var chain = _runtime.CreateObject("chain");
        var wagon = Object("wagon", new Vector3(3f, 0f, 0f), chain.transform);
        Trigger(wagon);
        var coin = Object("coin", new Vector3(3.2f, 0f, 0f));
        Trigger(coin);
        _runtime.Run(3, 0.02f);
        // The two spheres overlap from the start, 0.2 apart, so a missing body is the only thing
        // that keeps them from pairing.
        Assert.DoesNotContain("coin:enter wagon", _journal);

        // No collider moves or changes here; the wagon's pairing has to change because of a
        // component added to its parent.
        chain.AddComponent<Rigidbody>();
        _runtime.Run(2, 0.02f);
        Assert.Contains("coin:enter wagon", _journal);
    }

    [Fact]
    public void A_trigger_switched_off_and_on_leaves_and_comes_back()
    {
        Train(Vector3.Zero);
        var coin = Object("coin", new Vector3(0.2f, 0f, 0f));
        var collider = Trigger(coin);
        _runtime.Run(2, 0.02f);
        coin.SetActive(false);
        _runtime.Run(2, 0.02f);
        // The collider goes off before the object comes back on, so activating the object alone
        // must not bring the contact back.
        collider.enabled = false;
        coin.SetActive(true);
        _runtime.Run(2, 0.02f);
        collider.enabled = true;
        _runtime.Run(2, 0.02f);
        Assert.Equal(2, _journal.Count(e => e == "train:enter coin"));
        // Deactivating the coin gives the one exit. Disabling the collider while the object is
        // inactive adds none, and the last contact is still on when the test ends.
        Assert.Equal(1, _journal.Count(e => e == "train:exit coin"));
    }
}
