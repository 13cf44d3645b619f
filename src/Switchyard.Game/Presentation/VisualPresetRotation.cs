using Switchyard.Engine.Storage;

namespace Switchyard.Game.Presentation;

/// <summary>
/// An ordered list of environment preset indices, as configured: an object whose member "values"
/// holds an integer array. A bare array is not this format.
/// </summary>
public sealed class VisualPresetRotation
{
    public List<int>? values;

    /// <summary>
    /// The values in <paramref name="json"/>, or null when the text is not such an object. An object
    /// without "values" reads as an empty list.
    /// </summary>
    public static List<int>? ReadValues(string? json)
    {
        if (!JsonRecords.TryFromJson<VisualPresetRotation>(json, out var rotation, out _) || rotation == null) return null;
        return rotation.values ?? [];
    }
}
