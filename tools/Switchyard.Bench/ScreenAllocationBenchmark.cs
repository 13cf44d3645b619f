using Switchyard.DevTools.Play;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.UI;

namespace Switchyard.Bench;

/// <summary>
/// Bytes allocated per frame on every screen of the game, headless: the real game from its loading
/// screen to the main menu, then each panel entered in turn and left standing. A frame is the
/// game's frame and the UI's draw list, as the window builds it; the window's own drawing is not
/// counted here (the window benchmarks count everything).
/// </summary>
public static class ScreenAllocationBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const int SettleFrames = 240;
    private const int MeasuredFrames = 1200;
    private const int AllocatorFrames = 12000;

    public static void Run()
    {
        using var play = new Autoplay(new AutoplayOptions { ContentFolder = HeadlessBenchmark.FindContent(), Audio = new QuietAudioDevice() });
        var runtime = play.Runtime;
        var drawList = new UIDrawList();
        void Frame()
        {
            runtime.Frame(FrameSeconds);
            runtime.UI.BuildDrawList(drawList);
        }
        for (var i = 0; i < 60 * 30 && StaticHelper.uiDirector is not { IsStartedUp: true }; i++) Frame();
        var director = StaticHelper.uiDirector ?? throw new InvalidOperationException("the game never reached its menu");

        Console.WriteLine("bytes allocated per frame on each screen (headless, game frame and UI draw list):");
        Console.WriteLine($"  {"screen",-28} {"per frame",9} {"frames",7} {"most",7}");
        Measure("main menu (as started)");
        var enter = typeof(UIDirector).GetMethod(nameof(UIDirector.EnterPanel))!;
        foreach (var panel in director.panels.ToArray())
        {
            enter.MakeGenericMethod(panel.GetType()).Invoke(director, [false]);
            Measure(panel.GetType().Name);
        }

        // Per screen: the bytes per frame, in how many of the frames, and the most in one (a mean of
        // a byte can be one list growing once or a little made every frame).
        void Measure(string screen)
        {
            for (var i = 0; i < SettleFrames; i++) Frame();
            var total = 0L;
            var allocating = 0;
            var most = 0L;
            for (var i = 0; i < MeasuredFrames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                total += made;
                if (made > 0) allocating++;
                most = Math.Max(most, made);
            }
            var bytes = total / (double)MeasuredFrames;
            Console.WriteLine($"  {screen,-28} {bytes,9:0.0} {allocating,7} {most,7}");
            if (bytes >= 1) ShowAllocators();
        }

        // What a screen that allocates makes: enough frames for the runtime's samples to tell.
        void ShowAllocators()
        {
            using var types = new AllocationTypes();
            types.Start();
            for (var i = 0; i < AllocatorFrames; i++) Frame();
            foreach (var (type, bytes) in types.Stop().Take(6)) Console.WriteLine($"      {bytes / (double)AllocatorFrames,8:0.0}  {type}");
        }
    }
}
