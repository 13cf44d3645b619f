/*
 * Builds one static screen under a single canvas, then drives it with scripted pointer input, one
 * Step and one BuildDrawList per frame. Step moves the pointer, changes the timer's fill and runs
 * the runtime's frame; the draw list is built afterwards from the state that frame left. The same
 * loop runs 300 times unmeasured and 3,000 times measured, with the two halves timed apart and
 * their allocations read from the calling thread's counter. The input, the radial image, the
 * random generator and the draw list are shared by both loops.
 */
using System.Diagnostics;
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Input;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;

namespace Switchyard.Bench;

/// <summary>
/// A screen the size of the customize screen: headers, a grid of 48 cells (sliced frame, icon,
/// price label, button), a radial timer, a masked scrolling strip, a popup with wrapped text.
/// The pointer hovers and taps across it. Prints the cost of one frame's UI pass, of building the
/// draw list, the number of draw items, and the bytes allocated per frame once warm.
/// </summary>
public static class UIFrameBenchmark
{
    public static void Run()
    {
        var input = new ScriptedInput { ScreenSize = new Vector2(540, 960) };
        var runtime = new GameRuntime(new RuntimeServices { Input = input });
        var atlas = new Texture("atlas", 256, 256);
        var frame = new Sprite("frame", atlas, new RectangleF(0, 0, 64, 64), new Vector4(16, 16, 16, 16));
        var icon = new Sprite("icon", atlas, new RectangleF(64, 0, 64, 64));
        var canvas = runtime.CreateObject<RectTransform>("Canvas").AddComponent<Canvas>();
        var root = canvas.rectTransform!;
        var elements = 0;

        // Every element below the canvas is made here, which keeps the printed count right: 7 for
        // the header, 145 for the page and its cells, 1 for the timer and 2 for the popup make
        // 155. The canvas itself is not counted.
        RectTransform Rect(string name, RectTransform parent)
        {
            elements++;
            return (RectTransform)runtime.CreateObject<RectTransform>(name, parent).transform;
        }

        var header = Rect("header", root);
        header.anchorMin = new Vector2(0, 1);
        header.anchorMax = Vector2.One;
        header.pivot = new Vector2(0.5f, 1);
        header.sizeDelta = new Vector2(0, 200);
        var headerLayout = header.gameObject.AddComponent<HorizontalLayoutGroup>();
        headerLayout.spacing = 20;
        headerLayout.childAlignment = Alignment.MiddleCenter;
        for (var i = 0; i < 3; i++)
        {
            var counter = Rect($"counter {i}", header);
            counter.sizeDelta = new Vector2(300, 120);
            var img = counter.gameObject.AddComponent<Image>();
            img.sprite = frame;
            img.type = ImageType.Sliced;
            var text = Rect("amount", counter);
            text.Stretch();
            var label = text.gameObject.AddComponent<Label>();
            label.text = (1234 * (i + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.effect = TextEffect.Outline;
        }

        var page = Rect("page", root);
        page.Stretch(40, 300, 40, 260);
        page.gameObject.AddComponent<RectMask>();
        var grid = page.gameObject.AddComponent<GridLayoutGroup>();
        // Four columns of 230 with gaps of 20 make a grid 980 wide, and 48 cells fill 12 rows,
        // 2,980 high.
        grid.cellSize = new Vector2(230, 230);
        grid.spacing = new Vector2(20, 20);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 4;
        var buttons = new List<Button>();
        for (var i = 0; i < 48; i++)
        {
            var cell = Rect($"cell {i}", page);
            var bg = cell.gameObject.AddComponent<Image>();
            bg.sprite = frame;
            bg.type = ImageType.Sliced;
            buttons.Add(cell.gameObject.AddComponent<Button>());
            var ic = Rect("icon", cell);
            ic.sizeDelta = new Vector2(160, 160);
            var iconImage = ic.gameObject.AddComponent<Image>();
            iconImage.sprite = icon;
            iconImage.preserveAspect = true;
            // Every third icon is fully grey, 16 of the 48, so both states are drawn in each
            // frame.
            iconImage.greyRatio = i % 3 == 0 ? 1f : 0f;
            var price = Rect("price", cell);
            price.anchorMin = Vector2.Zero;
            price.anchorMax = new Vector2(1, 0);
            price.pivot = new Vector2(0.5f, 0);
            price.sizeDelta = new Vector2(0, 50);
            var priceLabel = price.gameObject.AddComponent<Label>();
            priceLabel.text = $"{(i + 1) * 250}";
            priceLabel.fontSize = 36;
        }

        var timer = Rect("timer", root);
        timer.anchorMin = timer.anchorMax = new Vector2(0.5f, 0);
        timer.sizeDelta = new Vector2(200, 200);
        timer.anchoredPosition = new Vector2(0, 150);
        var radial = timer.gameObject.AddComponent<Image>();
        radial.type = ImageType.Filled;
        radial.fillAmount = 0.3f;

        var popup = Rect("popup", root);
        popup.sizeDelta = new Vector2(800, 500);
        popup.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
        var popupBg = popup.gameObject.AddComponent<Image>();
        popupBg.sprite = frame;
        popupBg.type = ImageType.Sliced;
        var body = Rect("body", popup);
        body.Stretch(40, 120, 40, 40);
        var bodyLabel = body.gameObject.AddComponent<Label>();
        bodyLabel.text = "You completed the mission and won a new train for your collection. Tap to claim it.";
        bodyLabel.autoSize = true;
        bodyLabel.minFontSize = 20;
        bodyLabel.maxFontSize = 60;

        // One list serves every build, warm-up included, so that storage it keeps between builds
        // is not charged to the measured frames.
        var list = new UIDrawList();
        const float dt = 1f / 60f;
        // The fixed seed repeats the same pointer path on every run, which keeps runs comparable.
        var rng = new Random(7);
        void Step(int i)
        {
            // The upper bounds are exclusive, so the point stays within the 540 by 960 screen. It
            // is drawn even on release frames, which do not use it.
            var p = new Vector2(rng.Next(0, 540), rng.Next(0, 960));
            // A cycle of 20 frames: press on frame 0, move while held on 1 and 2, release on 3,
            // then hover from 4 to 19. With i = 43 the remainder is 3, so the press made at 40 is
            // released.
            if (i % 20 == 0) input.Press(p);
            else if (i % 20 == 3) input.Release();
            else input.MoveTo(p);
            // The fill climbs from 0 to 0.99 and wraps every 100 frames, so the timer differs in
            // each frame from the one before.
            radial.fillAmount = (i % 100) / 100f;
            runtime.Frame(dt);
        }

        // 300 frames are 15 whole press cycles, so the warm-up ends with the pointer released and
        // the measured loop can start again from frame 0.
        for (var i = 0; i < 300; i++)
        {
            Step(i);
            runtime.UI.BuildDrawList(list);
        }

        const int frames = 3000;
        var frameTicks = 0L;
        var drawTicks = 0L;
        var drawBytes = 0L;
        var sw = new Stopwatch();
        // Collections are counted for the whole process, while the byte counter below covers this
        // thread only.
        var gcBefore = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            // The time of Step includes the scripted input and the random numbers, not just the
            // runtime's frame.
            sw.Restart();
            Step(i);
            frameTicks += sw.ElapsedTicks;
            // The byte counter is read before the watch restarts and again after the ticks are
            // taken, so reading it adds nothing to the draw time. These bytes are also part of the
            // total in allocated.
            var drawStart = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            runtime.UI.BuildDrawList(list);
            drawTicks += sw.ElapsedTicks;
            drawBytes += GC.GetAllocatedBytesForCurrentThread() - drawStart;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var gcs = GC.CollectionCount(0) - gcBefore;

        // Stopwatch ticks last 1 / Frequency seconds, which varies by machine. At a frequency of
        // 10,000,000, a sum of 600,000 ticks is 60,000 us, or 20 us for each of the 3,000 frames.
        double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency / frames;
        Console.WriteLine("UI frame (customize-sized screen)");
        Console.WriteLine($"  elements            {elements}");
        // The count is that of the last build, not a mean over the frames.
        Console.WriteLine($"  draw items          {list.Count}");
        Console.WriteLine($"  frame with UI pass  {Micro(frameTicks):F1} us");
        Console.WriteLine($"  build draw list     {Micro(drawTicks):F1} us");
        Console.WriteLine($"  allocated per frame {(double)allocated / frames:F1} bytes ({(double)drawBytes / frames:F1} of them building the list)");
        Console.WriteLine($"  gen-0 collections   {gcs}");
    }
}
