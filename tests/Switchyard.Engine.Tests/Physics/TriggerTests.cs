/*
 * Runs small scenes and checks which enter and exit events trigger colliders raise, and for whom.
 * Body makes a sphere trigger with a Rigidbody, Box a box without one, and both call Record, so
 * that events land in one journal as "listener:event other". Contacts are looked for only when a
 * frame completes a fixed step, so the tests place or change objects first and then call Frame or
 * Run. Contacts, Enters and Exits filter the journal anew at each read, so a test can check them
 * several times as it goes on.
 */
using System.Numerics;
using Switchyard.Engine.Physics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tests.Scenes;

namespace Switchyard.Engine.Tests.Physics;

public sealed class TriggerTests
{
    private readonly GameRuntime _runtime = new();
    private readonly List<string> _journal = [];

    private (GameObject Go, SphereCollider Collider) Body(string name, Vector3 position, float radius = 0.5f)
    {
        var go = _runtime.CreateObject(name);
        go.transform.position = position;
        go.AddComponent<Rigidbody>();
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = true;
        Record(go);
        return (go, c);
    }

    /// <summary>
    /// Has no Rigidbody, so two of these never make a pair; a test needs a Body, or a Rigidbody of
    /// its own, on the other side.
    /// </summary>
    private (GameObject Go, BoxCollider Collider) Box(string name, Vector3 position, bool trigger = true)
    {
        var go = _runtime.CreateObject(name);
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.isTrigger = trigger;
        Record(go);
        return (go, c);
    }

    private void Record(GameObject go)
    {
        go.AddComponent(new StepRecorder { Journal = _journal, Label = go.name });
    }

    private IEnumerable<string> Contacts => _journal.Where(e => e.Contains("enter") || e.Contains("exit"));

    // Both sides of a contact hear it in the same step; which one first is not a rule of the game.
    private IEnumerable<string> Enters => _journal.Where(e => e.Contains("enter")).Order();

    private IEnumerable<string> Exits => _journal.Where(e => e.Contains("exit")).Order();

    [Fact]
    public void Entering_a_trigger_is_reported_once_to_both_objects_and_leaving_once()
    {
        var (train, _) = Body("train", new Vector3(-3, 0, 0));
        Box("coin", Vector3.Zero);

        // Thirty moves of 0.2 take the train from -3 to 3. Sphere and box each reach 0.5 from
        // their centres, so they touch between about -1 and 1, and the train is well clear on both
        // ends.
        for (var i = 0; i < 30; i++)
        {
            train.transform.position += new Vector3(0.2f, 0, 0);
            _runtime.Frame(0.02f);
        }

        Assert.Equal(["coin:enter train", "train:enter coin"], Enters);
        Assert.Equal(["coin:exit train", "train:exit coin"], Exits);
        // Enters and Exits are sorted, so the order in time has to be checked on the journal
        // itself.
        Assert.True(_journal.IndexOf("coin:exit train") > _journal.IndexOf("train:enter coin"));
    }

    [Fact]
    public void Disabled_colliders_and_pairs_without_a_body_are_ignored()
    {
        // The two static boxes overlap at 5 and 5.2 but have no body between them. The coin shares
        // the train's place and lacks only an enabled collider.
        Box("static a", new Vector3(5, 0, 0));
        Box("static b", new Vector3(5.2f, 0, 0));
        var (_, coinCollider) = Box("coin", Vector3.Zero);
        coinCollider.enabled = false;
        Body("train", Vector3.Zero);

        _runtime.Run(3, 0.02f);
        Assert.Empty(Contacts);

        // Nothing moves here: enabling the collider where it stands is enough to start the
        // contact.
        coinCollider.enabled = true;
        _runtime.Run(3, 0.02f);
        Assert.Equal(["coin:enter train", "train:enter coin"], Enters);
    }

    [Fact]
    public void Two_solid_colliders_raise_no_trigger_events()
    {
        Box("wall", Vector3.Zero, trigger: false);
        var (_, c) = Body("train", Vector3.Zero);
        // Body makes a trigger, so this is switched back to leave an overlapping pair with a body
        // but no trigger.
        c.isTrigger = false;

        _runtime.Run(3, 0.02f);

        Assert.Empty(Contacts);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_body()
    {
        var train = _runtime.CreateObject("train");
        train.AddComponent<Rigidbody>();
        Record(train);
        var wagon = _runtime.CreateObject("wagon", train.transform);
        wagon.transform.localPosition = new Vector3(0, 0, -2);
        var wc = wagon.AddComponent<SphereCollider>();
        wc.isTrigger = true;
        Record(wagon);
        // Overlaps the wagon, which hangs 2 behind the train. The train has no collider of its own
        // and hears the contact through its Rigidbody, while the peep is told of the wagon, the
        // object that holds the collider.
        Box("peep", new Vector3(0, 0, -2));

        _runtime.Frame(0.02f);

        Assert.Equal(["peep:enter wagon", "train:enter peep", "wagon:enter peep"], Enters);
    }

    [Fact]
    public void Colliders_of_the_same_body_do_not_touch_each_other()
    {
        var train = _runtime.CreateObject("train");
        train.AddComponent<Rigidbody>();
        Record(train);
        var a = train.AddComponent<SphereCollider>();
        a.isTrigger = true;
        var child = _runtime.CreateObject("part", train.transform);
        // Both triggers are at the origin and overlap fully, so sharing the Rigidbody of the
        // parent is what keeps them silent.
        child.AddComponent<SphereCollider>().isTrigger = true;

        _runtime.Run(2, 0.02f);

        Assert.Empty(Contacts);
    }

    [Fact]
    public void Triggers_are_found_in_the_fixed_step_not_per_frame()
    {
        var (train, _) = Body("train", new Vector3(-2, 0, 0));
        Box("coin", Vector3.Zero);
        // The train is on the coin before the first frame, so only the timing of the fixed step
        // decides when the contact is found.
        train.transform.position = Vector3.Zero;

        // 0.01 s is not enough for a fixed step. The second frame brings the sum to 0.02 s, one
        // step runs, and each side gets its enter.
        _runtime.Frame(0.01f);
        Assert.Empty(Contacts);
        _runtime.Frame(0.01f);
        Assert.Equal(2, Contacts.Count());
    }

    [Fact]
    public void Destroyed_colliders_leave_without_exit_events_and_never_enter_again()
    {
        Body("train", Vector3.Zero);
        var (coin, _) = Box("coin", Vector3.Zero);
        _runtime.Frame(0.02f);

        // Unlike switching an object off, destroying it ends the contact without telling the other
        // side.
        _runtime.Destroy(coin);
        _runtime.Run(3, 0.02f);

        Assert.Equal(["coin:enter train", "train:enter coin"], Enters);
        Assert.Empty(Exits);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1.4f, 0, true)]
    [InlineData(1.6f, 0, false)]
    [InlineData(1.2f, 1.2f, false)]
    public void A_rotated_box_touches_a_sphere_only_where_its_corners_reach(float x, float z, bool expected)
    {
        // A 2 x 2 box turned 45 degrees reaches sqrt(2) along the axes and 1 along the diagonals.
        var (box, _) = Box("diamond", Vector3.Zero);
        box.transform.rotation = Switchyard.Engine.Mathematics.Rotations.Euler(0, 45, 0);
        box.transform.localScale = new Vector3(2, 1, 2);
        // The probe brings the body and adds a reach of 0.05. At x = 1.4 it is within the corner
        // at 1.414, while at 1.6 it still ends at 1.55. At (1.2, 1.2) it is 1.7 out along a
        // diagonal where the box ends at 1, though an upright box drawn around the diamond would
        // contain it.
        Body("probe", new Vector3(x, 0, z), radius: 0.05f);

        _runtime.Frame(0.02f);

        Assert.Equal(expected, Contacts.Any());
    }
}
