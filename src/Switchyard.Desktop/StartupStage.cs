/*
 * Gives each start-up milestone one fixed text, so that code noting a stage can share a constant
 * instead of repeating the wording. The values are plain descriptions and carry no rank: comparing
 * two of them doesn't tell which stage came first.
 */
namespace Switchyard.Desktop;

/// <summary>The stages of the start-up the timeline notes, in the order they are usually reached.</summary>
internal static class StartupStage
{
    public const string MainEntered = "runtime up, the program's first line";
    public const string FontsFound = "faces found (fontconfig)";
    public const string ContentParsed = "content files parsed";
    public const string WindowMade = "window made (its graphics device not yet)";
    public const string WindowOpened = "window and GL context open";
    /// <summary>
    /// Shader compile time falls outside this stage, since the first draw with each shader pays for
    /// it.
    /// </summary>
    public const string RenderersReady = "renderers ready (a shader compiles at its first draw)";
    public const string EffectsChecked = "all our shaders compiled and checked";
    public const string SavesRead = "saves and publisher service set up";
    public const string LoadingSceneBuilt = "loading scene built";
    public const string UiArtPainted = "UI art rasterized";
    public const string SoundsSynthesized = "sounds synthesized";
    public const string FirstFrame = "first frame on screen (the loading scene)";
    public const string ServiceReady = "publisher service ready";
    public const string BarFull = "loading bar full";
    public const string FadeStarted = "fade to dark begins";
    public const string GameSceneBuilt = "game scene built";
    /// <summary>
    /// Kept apart from the end of the fade, because the menu can take input while still partly
    /// covered.
    /// </summary>
    public const string MenuInteractive = "main menu interactive";
    public const string FadeOver = "fade over, the menu uncovered";
}
