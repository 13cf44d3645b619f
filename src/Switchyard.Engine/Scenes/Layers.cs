namespace Switchyard.Engine.Scenes;

/// <summary>
/// Named object layers (0..31) for drawing and physics queries. The built-in names are the phone
/// engine's; the game adds its own once at start-up.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;

    private static readonly object Gate = new();
    private static readonly string?[] Names = new string?[32];

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>Gives <paramref name="name"/> the layer <paramref name="index"/>; asking again for the same pair is harmless.</summary>
    public static void Define(string name, int index)
    {
        if (index is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(index), index, "layers are 0..31");
        lock (Gate)
        {
            var existing = Names[index];
            if (existing != null && existing != name)
                throw new InvalidOperationException($"layer {index} is already '{existing}', cannot name it '{name}'");
            Names[index] = name;
        }
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate) return Array.IndexOf(Names, name);
    }

    public static string LayerToName(int index)
    {
        if (index is < 0 or > 31) return string.Empty;
        lock (Gate) return Names[index] ?? string.Empty;
    }

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
