namespace Switchyard.Game.Services;

/// <summary>The player's answer about personal data: not asked yet, given, or declined.</summary>
public enum VormaConsentState
{
    Unknown = -1,
    Declined = 0,
    Given = 1,
}
