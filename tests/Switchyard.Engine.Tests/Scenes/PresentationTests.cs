/*
 * Runs the same two-object game with presentation on and off and compares which lifecycle steps
 * reach each component. The "rules" recorder is the control and must be stepped either way. The
 * "wobble" recorder implements IPresentation and must still wake and start, but gets frame and
 * late steps only with presentation on.
 */
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Tests.Scenes;

/// <summary>A game nobody watches skips what only changes the looks, and nothing else.</summary>
public sealed class PresentationTests
{
    /// <summary>
    /// Adds nothing to StepRecorder but the interface, so a difference in the journal can come from
    /// that alone.
    /// </summary>
    private sealed class Wobble : StepRecorder, IPresentation;

    private static List<string> Run(bool presentation)
    {
        var runtime = new GameRuntime(new RuntimeServices { Presentation = presentation });
        var journal = new List<string>();
        runtime.CreateObject("rules").AddComponent(new StepRecorder { Journal = journal, Label = "rules" });
        var looks = runtime.CreateObject("looks");
        looks.AddComponent(new Wobble { Journal = journal, Label = "wobble" });
        runtime.Run(2, 0.02f);
        return journal;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Presentation_components_are_created_and_started_but_stepped_only_when_the_game_is_seen(bool presentation)
    {
        var journal = Run(presentation);

        Assert.Contains("wobble:awake", journal);
        Assert.Contains("wobble:start", journal);
        Assert.Equal(2, journal.Count(e => e == "rules:frame"));
        Assert.Equal(presentation ? 2 : 0, journal.Count(e => e == "wobble:frame"));
        Assert.Equal(presentation ? 2 : 0, journal.Count(e => e == "wobble:late"));
    }
}
