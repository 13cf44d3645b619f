using System.Globalization;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI.Widgets;

/// <summary>
/// A countdown written into its object's label in whole seconds left (truncated): seconds,
/// minutes:seconds or hours:minutes:seconds, optionally inside a pattern where "[H]", "[M]" and
/// "[S]" stand for the parts. Raises <see cref="OnTimerUp"/> once when it runs out.
/// </summary>
public sealed class UITextTimer : Component
{
    public enum Format
    {
        SECONDS = 0,
        MINUTES = 1,
        HOURS = 2,
    }

    public Format format = Format.MINUTES;

    /// <summary>The pattern around the parts; empty for the plain form.</summary>
    public string formattingString = "";

    public string parsedFormatString = "";

    public readonly UIEvent OnTimerUp = new();

    public Label? label;
    public float time;
    public int timeFlat;
    public bool updating;

    protected override void Start()
    {
        label ??= GetComponent<Label>();
        parsedFormatString = ParseFormat(format, formattingString);
    }

    /// <summary>Starts counting down from <paramref name="seconds"/>; the text follows on the next frame whose whole seconds change.</summary>
    public void InitTimer(float seconds)
    {
        updating = true;
        time = seconds;
    }

    protected override void Update()
    {
        if (!updating) return;
        time -= Time.deltaTime;
        var whole = (int)time;
        if (whole != timeFlat)
        {
            timeFlat = whole;
            if (label != null) label.text = FormatTime(format, parsedFormatString, timeFlat);
        }
        if (time <= 0f)
        {
            updating = false;
            OnTimerUp.Invoke();
        }
    }

    /// <summary>The composite format for a display form: its default, or the pattern with its parts replaced.</summary>
    public static string ParseFormat(Format format, string? pattern)
    {
        if (string.IsNullOrEmpty(pattern))
        {
            return format switch
            {
                Format.SECONDS => "{0}",
                Format.MINUTES => "{0}:{1}",
                _ => "{0}:{1}:{2}",
            };
        }
        // Braces of the pattern's own text stay literal.
        var p = pattern.Replace("{", "{{", StringComparison.Ordinal).Replace("}", "}}", StringComparison.Ordinal);
        return format switch
        {
            Format.SECONDS => p.Replace("[S]", "{0}", StringComparison.Ordinal),
            Format.MINUTES => p.Replace("[M]", "{0}", StringComparison.Ordinal).Replace("[S]", "{1}", StringComparison.Ordinal),
            _ => p.Replace("[H]", "{0}", StringComparison.Ordinal).Replace("[M]", "{1}", StringComparison.Ordinal).Replace("[S]", "{2}", StringComparison.Ordinal),
        };
    }

    public static string FormatTime(Format format, string parsedFormat, int seconds)
    {
        var c = CultureInfo.InvariantCulture;
        return format switch
        {
            Format.SECONDS => string.Format(c, parsedFormat, seconds.ToString(c)),
            Format.MINUTES => string.Format(c, parsedFormat, (seconds / 60).ToString("00", c), (seconds % 60).ToString("00", c)),
            _ => string.Format(c, parsedFormat, (seconds / 3600).ToString("00", c), (seconds % 3600 / 60).ToString("00", c), (seconds % 60).ToString("00", c)),
        };
    }
}
