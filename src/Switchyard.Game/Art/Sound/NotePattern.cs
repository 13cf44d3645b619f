using System.Globalization;

namespace Switchyard.Game.Art.Sound;

/// <summary>
/// The little tracker language of note patterns. Tokens are separated by spaces and each takes one
/// step: a note name ("C5", "F#4", "Bb3"), a chord of names joined by '+' ("C4+E4+G4"), "x" for the
/// layer's own frequency (drums), "." for a rest and "-" to hold the previous note one step longer.
/// "|" marks bars for the reader and takes no step.
/// </summary>
public static class NotePattern
{
    private static readonly int[] SemitoneOfLetter = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>The frequency of a note name such as "A4" (440 Hz), "C#5" or "Eb3".</summary>
    public static bool TryParseNote(string text, out float frequency)
    {
        frequency = 0f;
        if (text.Length < 2) return false;
        var letter = char.ToUpperInvariant(text[0]);
        if (letter is < 'A' or > 'G') return false;
        var semitone = SemitoneOfLetter[letter - 'A'];
        var i = 1;
        while (i < text.Length && (text[i] == '#' || text[i] == 'b'))
        {
            semitone += text[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(text.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)) return false;
        if (octave is < 0 or > 9) return false;
        var midi = (octave + 1) * 12 + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    /// <summary>Number of steps the pattern takes.</summary>
    public static int StepCount(string pattern) => Tokens(pattern).Count();

    /// <summary>
    /// The notes of a pattern. <paramref name="gate"/> is the part of its steps a note is held;
    /// <paramref name="baseFrequency"/> is what "x" plays.
    /// </summary>
    public static List<NoteEvent> Parse(string pattern, float step, float gate, float baseFrequency)
    {
        var notes = new List<NoteEvent>();
        var lastChord = new List<int>();
        var index = 0;
        foreach (var token in Tokens(pattern))
        {
            if (token == "-")
            {
                foreach (var n in lastChord)
                {
                    var e = notes[n];
                    notes[n] = e with { Gate = e.Gate + step };
                }
            }
            else if (token == ".")
            {
                lastChord.Clear();
            }
            else
            {
                lastChord.Clear();
                foreach (var part in token.Split('+'))
                {
                    float f;
                    if (part == "x") f = baseFrequency;
                    else if (!TryParseNote(part, out f)) throw new FormatException($"'{part}' is not a note (write C4, F#5, Bb3, x, . or -)");
                    lastChord.Add(notes.Count);
                    notes.Add(new NoteEvent(index * step, step, f));
                }
            }
            index++;
        }
        // The held length is the part of the steps given by the gate; the rest is the release's.
        for (var i = 0; i < notes.Count; i++) notes[i] = notes[i] with { Gate = notes[i].Gate * gate };
        return notes;
    }

    private static IEnumerable<string> Tokens(string pattern) =>
        pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|");
}
