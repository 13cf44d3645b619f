using System.Diagnostics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Content;
using Switchyard.Game.Levels;

namespace Switchyard.Bench;

/// <summary>
/// One driving step of the real train (locomotive placement, trail, chain placement, triggers)
/// with 10, 100 and 500 wagons, after a short and after a long drive: the cost should follow the
/// number of wagons, not the length of the trail. The wagons are untagged here so the chain's
/// contacts are computed but cannot end the run.
/// </summary>
public static class DrivingStepBenchmark
{
    private const string Board = """
        name: Bench
        version: 1
        map:
        ╔═════╦═════╗
        ║.....║.....║
        ║.....║.....║
        ╚═════╩═════╝
        marks:
        .....S.......
        """;

    public static void Run()
    {
        var level = LevelBuilder.Build(LevelFileParser.Parse(Board, "bench.level"));
        Measure(level, 10, 2_000);
        Console.WriteLine("driving step (one physics step per frame):");
        foreach (var wagons in new[] { 10, 100, 500 })
        {
            foreach (var driveSteps in new[] { 8_000, 40_000 })
            {
                var (us, trail) = Measure(level, wagons, driveSteps);
                Console.WriteLine($"  {wagons,3} wagons, trail {trail,6} points: {us,7:0.0} us per step");
            }
        }
    }

    private static (double Microseconds, int Trail) Measure(LevelTemplate level, int wagons, int driveSteps)
    {
        using var s = new TrackSession(level, LevelLayout.Type.Regular);
        s.Settle();
        for (var i = 0; i < wagons; i++) s.Train.wagonController.AddWagon();
        foreach (var wagon in s.Train.wagonController.wagons) wagon.gameObject.tag = GameObject.Untagged;
        var turn = 0;
        void Drive(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                if (s.AtDecision)
                {
                    var choices = LevelSolver.LegalChoices(s);
                    s.Steering.OnSwipe(choices[turn++ % choices.Count]);
                }
                s.Step();
            }
        }
        Drive(driveSteps);
        const int measured = 2000;
        var watch = Stopwatch.StartNew();
        Drive(measured);
        watch.Stop();
        if (!s.Train.alive) throw new InvalidOperationException("the benchmark train crashed");
        return (watch.Elapsed.TotalMicroseconds / measured, s.Train.wagonController.drivenPath.Count);
    }
}
