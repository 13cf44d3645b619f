namespace Switchyard.Engine.UI;

/// <summary>An extra copy of a label's text drawn under it for legibility.</summary>
public enum TextEffect
{
    None,

    /// <summary>One copy offset by the effect distance.</summary>
    Shadow,

    /// <summary>Copies offset by the effect distance in the four diagonal directions.</summary>
    Outline,
}
