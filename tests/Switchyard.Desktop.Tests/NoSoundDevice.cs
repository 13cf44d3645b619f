using System.Text.RegularExpressions;

namespace Switchyard.Desktop.Tests;

/// <summary>
/// What the program says when it cannot open a sound output, so that a recording test can tell a
/// machine without sound apart from a program that broke.
/// </summary>
internal static partial class NoSoundDevice
{
    /// <summary>The line the sound check ends on when it had nothing to play on (it then exits with 1).</summary>
    public const string SoundCheckLine = "Switchyard: sound check failed: no sound device could be opened";

    /// <summary>True when the program's standard error holds the sound device's warning, line for line as the console log writes it.</summary>
    public static bool WasReported(string stderr) => WarningLine().IsMatch(stderr);

    /// <summary>Why a recording test fails: how the program ended and the last of what it said.</summary>
    public static string Failure(string what, int exit, string said) =>
        $"{what}; the program ended with {exit}, its last words:\n{ProgramRunner.Tail(said)}";

    // MonoGameAudioDevice's warning when it goes silent, through the console log sink's "warning: " prefix.
    [GeneratedRegex(@"^warning: No sound device \(.+\); the game runs silently\r?$", RegexOptions.Multiline)]
    private static partial Regex WarningLine();
}
