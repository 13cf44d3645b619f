/*
 * Turns the current state of an advert into the texts and button state that the overlay draws. The
 * overlay's Refresh calls For with the advert on screen and copies the result into its labels, so
 * a caption is a snapshot and goes stale as soon as the advert advances.
 */
using System.Globalization;

namespace Switchyard.Game.Services;

/// <summary>What the advert overlay writes for the advert on screen: its title, countdown line and close button.</summary>
public readonly record struct VormaAdvertCaption(string Title, string Countdown, string CloseLabel, bool CloseEnabled)
{
    public static VormaAdvertCaption For(VormaAdvert advert, bool personalised)
    {
        var title = personalised
            ? VormaLocalizedUIText.SafeGetText("vorma_advert_personalised", "PERSONALISED ADVERT")
            : VormaLocalizedUIText.SafeGetText("vorma_advert", "ADVERT");
        var seconds = advert.CountdownShown;
        if (advert.Kind == VormaAdvertKind.Rewarded)
        {
            var countdown = Format(VormaLocalizedUIText.SafeGetText("vorma_advert_reward_in", "REWARD IN {0}"), seconds);
            // Changes once Elapsed reaches Duration. Rewarded videos are opened with a
            // ClosableAfter of 0, so the button already works while this label warns of the loss.
            var close = advert.ClosingLosesReward
                ? VormaLocalizedUIText.SafeGetText("vorma_advert_close_no_reward", "CLOSE WITHOUT REWARD")
                : VormaLocalizedUIText.SafeGetText("vorma_advert_close", "CLOSE");
            return new VormaAdvertCaption(title, countdown, close, advert.CanClose);
        }
        var closesIn = Format(VormaLocalizedUIText.SafeGetText("vorma_advert_closes_in", "CLOSES IN {0}"), seconds);
        return new VormaAdvertCaption(title, closesIn, VormaLocalizedUIText.SafeGetText("vorma_advert_close", "CLOSE"), advert.CanClose);
    }

    private static string Format(string pattern, int value)
    {
        // Patterns come from localized text; one with a bad placeholder, such as "{1}", throws
        // here and is shown unformatted.
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, value);
        }
        catch (FormatException)
        {
            return pattern;
        }
    }
}
