/*
 * Lists the filter shapes; None stands for a sound left unfiltered.
 */
namespace Switchyard.Game.Art.Sound;

public enum FilterKind
{
    None,
    Lowpass,
    Highpass,
    Bandpass,
}
