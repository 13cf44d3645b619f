namespace Switchyard.Engine.Input;

public static class InputConstants
{
    /// <summary>Finger deltas are scaled to a screen of this many dots per inch.</summary>
    public const float ReferenceDpi = 200f;

    /// <summary>What a display is assumed to have when it does not say.</summary>
    public const float DefaultDpi = 96f;
}
