/*
 * Drives three pieces of interface behaviour through a `UiScene`: a countdown label, a row of
 * filled and empty markers, and the canvas hook on the debug button. Time passes only when a test
 * calls `Frame`, `RunFor` or `Tap`, so each expected value follows from the seconds the test has
 * run. xUnit creates a new class instance for each test case, so the scenes held in fields are not
 * shared between cases.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Widgets;

namespace Switchyard.Game.Tests.UI;

public sealed class UITextTimerTests
{
    private readonly UiScene _s = new();

    /// <summary>
    /// Builds a label and a timer on the same object and runs one frame before handing them back,
    /// so `InitTimer` is called on components that have already been through a frame.
    /// </summary>
    private (UITextTimer Timer, Label Label) Timer(UITextTimer.Format format, string pattern = "")
    {
        var go = _s.Runtime.CreateObject<RectTransform>("Timer", _s.Root);
        var label = go.AddComponent<Label>();
        var timer = go.AddComponent<UITextTimer>();
        timer.format = format;
        timer.formattingString = pattern;
        _s.Frame();
        return (timer, label);
    }

    /// <summary>
    /// One frame of 1/60 s passes before the text is read and the fraction is dropped, so each
    /// result is a second below the start: 75 becomes 74.98, shown as 74 s or 01:14, and 3725
    /// becomes 3724, or 1 h 2 min 4 s.
    /// </summary>
    [Theory]
    [InlineData(UITextTimer.Format.MINUTES, "", 75f, "01:14")]
    [InlineData(UITextTimer.Format.HOURS, "", 3725f, "01:02:04")]
    [InlineData(UITextTimer.Format.SECONDS, "", 12f, "11")]
    [InlineData(UITextTimer.Format.MINUTES, "wait [M]m [S]s", 130f, "wait 02m 09s")]
    [InlineData(UITextTimer.Format.HOURS, "{[H]|[M]|[S]}", 7199f, "{01|59|58}")]
    public void After_its_first_frame_a_timer_shows_the_whole_seconds_left(UITextTimer.Format format, string pattern, float seconds, string expected)
    {
        var (timer, label) = Timer(format, pattern);

        timer.InitTimer(seconds);
        _s.Frame();

        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void A_timer_counts_down_and_raises_its_event_once_when_it_reaches_zero()
    {
        var (timer, label) = Timer(UITextTimer.Format.MINUTES);
        var ups = 0;
        timer.OnTimerUp.AddListener(() => ups++);
        timer.InitTimer(2f);

        _s.RunFor(1.5f);
        // Half a second remains, which already reads as zero whole seconds, yet the event must
        // wait for the real end.
        Assert.Equal("00:00", label.text);
        Assert.Equal(0, ups);
        // Brings the total to 2.1 s, just past the 2 s set. The further second below would reveal
        // a repeated event.
        _s.RunFor(0.6f);
        Assert.Equal(1, ups);
        Assert.False(timer.updating);
        _s.RunFor(1f);
        Assert.Equal(1, ups);
    }
}

public sealed class UIElementFillTests
{
    private readonly UiScene _s = new();
    private readonly UIElementFill _fill;

    public UIElementFillTests()
    {
        var go = _s.Runtime.CreateObject<RectTransform>("Keys", _s.Root);
        _fill = go.AddComponent<UIElementFill>();
        _fill.FilledElement = Marker("Full");
        _fill.EmptyElement = Marker("Empty");
    }

    /// <summary>
    /// The scale of 3 and the off-origin vector differ from what the test expects of a placed
    /// marker, so its checks on position and scale pass only if `SetFill` resets both.
    /// </summary>
    private static Template Marker(string name) => new(name, ctx =>
    {
        var m = ctx.CreateObject<RectTransform>(name);
        m.transform.localScale = new Vector3(3, 3, 3);
        return m;
    }, new Vector3(50, 60, 0));

    [Fact]
    public void Setting_a_fill_makes_filled_then_empty_markers_as_children_at_the_origin()
    {
        _fill.SetFill(2, 5);

        Assert.Equal(new[] { "Full", "Full", "Empty", "Empty", "Empty" }, _fill.elements.Select(e => e.name));
        Assert.All(_fill.elements, e =>
        {
            Assert.Same(_fill.transform, e.transform.parent);
            Assert.Equal(Vector3.Zero, e.transform.localPosition);
            Assert.Equal(Vector3.One, e.transform.localScale);
        });
    }

    [Fact]
    public void Setting_the_fill_again_destroys_the_old_markers()
    {
        _fill.SetFill(1, 3);
        // Copied to an array because the next `SetFill` changes the row, and the old markers must
        // still be reachable afterwards.
        var old = _fill.elements.ToArray();

        _fill.SetFill(3, 3);
        // Lets a frame pass before the old markers are checked for destruction.
        _s.Frame();

        Assert.All(old, o => Assert.True(o.IsDestroyed));
        Assert.Equal(3, _fill.elements.Count);
        Assert.All(_fill.elements, e => Assert.Equal("Full", e.name));
    }

    /// <summary>
    /// A row of five has indices 0 to 4, so -3 is raised to 0, 9 is lowered to 4 and 2 is left
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 4)]
    public void A_marker_asked_for_by_index_is_clamped_to_the_row(int it, int expected)
    {
        _fill.SetFill(0, 5);

        Assert.Same(_fill.elements[expected], _fill.GetElementByIterator(it));
    }

    [Fact]
    public void A_forgotten_marker_leaves_the_row_but_survives_the_next_fill()
    {
        _fill.SetFill(1, 2);
        var handedOn = _fill.elements[0];

        _fill.ForgetElement(0);
        // After the first call the row holds one marker, so index 5 is out of range; the call must
        // do nothing and not throw.
        _fill.ForgetElement(5);
        _fill.SetFill(0, 1);
        _s.Frame();

        Assert.False(handedOn.IsDestroyed);
        Assert.Single(_fill.elements);
        // A fill that was never set has no marker to clamp to, so the lookup gives null.
        Assert.Null(new UIElementFill().GetElementByIterator(0));
    }
}

public sealed class CanvasSetupTests
{
    [Fact]
    public void The_debug_button_opens_the_developer_menu_instead_of_what_it_did()
    {
        var s = new UiScene();
        var canvasObject = s.Canvas.gameObject;
        var buttonObject = s.Runtime.CreateObject<RectTransform>(CanvasSetup.DEBUG_BUTTON, s.Root);
        buttonObject.AddComponent<Image>();
        var button = buttonObject.AddComponent<Button>();
        var oldCalls = 0;
        button.onClick.AddListener(() => oldCalls++);
        var menu = s.Runtime.CreateObject("DeveloperMenu");
        // Starts inactive, so finding it active at the end proves that the tap opened it.
        menu.SetActive(false);

        // Added after the button and its old listener exist, and given a frame before the tap, so
        // the setup has a button to find and a listener to displace.
        var setup = canvasObject.AddComponent<CanvasSetup>();
        setup.developerMenu = menu;
        s.Frame();
        // The centre of the default 1080x1920 screen.
        s.Tap(new Vector2(540, 960));

        Assert.True(menu.activeSelf);
        Assert.Equal(0, oldCalls);
    }
}
