using System.Diagnostics;
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Physics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Bench;

/// <summary>
/// A board-sized scene: 500 objects, 300 colliders (one moving body with a chain of wagon triggers
/// and a field of static pick-up triggers), objects that move in the fixed step.
/// Prints the cost of one fixed step and the bytes allocated per frame once warm.
/// </summary>
public static class SceneStepBenchmark
{
    private sealed class Drifter : Component
    {
        public Vector3 Velocity;

        protected override void FixedUpdate()
        {
            var p = transform.localPosition + Velocity * Time.deltaTime;
            if (p.X > 20f) p.X -= 40f;
            transform.localPosition = p;
        }
    }

    public static void Run()
    {
        var runtime = new GameRuntime();
        var train = runtime.CreateObject("train");
        train.AddComponent<Rigidbody>();
        train.AddComponent<SphereCollider>().isTrigger = true;
        train.AddComponent(new Drifter { Velocity = new Vector3(4f, 0, 0) });
        for (var i = 0; i < 29; i++)
        {
            var wagon = runtime.CreateObject($"wagon {i}", train.transform);
            wagon.transform.localPosition = new Vector3(-1.1f * (i + 1), 0, 0);
            wagon.AddComponent<SphereCollider>().isTrigger = true;
        }
        var objects = 30;
        for (var i = 0; i < 270; i++)
        {
            var pickup = runtime.CreateObject($"pickup {i}");
            pickup.transform.position = new Vector3(i % 30 * 1.4f - 20f, 0, i / 30 * 1.5f);
            pickup.AddComponent<BoxCollider>().isTrigger = true;
            objects++;
        }
        while (objects < 500)
        {
            var deco = runtime.CreateObject($"decoration {objects}");
            deco.AddComponent(new Drifter { Velocity = new Vector3(1f, 0, 0) });
            objects++;
        }

        // Warm up, then measure whole frames of exactly one fixed step each.
        runtime.Run(200, 0.02f);
        const int frames = 5000;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runtime.Run(frames, 0.02f);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Console.WriteLine($"scene step: {objects} objects, {runtime.Physics.ColliderCount} colliders");
        Console.WriteLine($"  frame with one fixed step: {watch.Elapsed.TotalMicroseconds / frames:0.0} us");
        Console.WriteLine($"  pair tests in the last step: {runtime.Physics.LastPairTests}");
        Console.WriteLine($"  bytes allocated per frame: {allocated / (double)frames:0.0}");
    }
}
