/*
 * Separates adverts that pay a reward from those that don't.
 */
namespace Switchyard.Game.Services;

public enum VormaAdvertKind
{
    Rewarded = 0,
    Interstitial = 1,
}
