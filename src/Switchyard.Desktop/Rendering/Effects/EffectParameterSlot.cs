namespace Switchyard.Desktop.Rendering.Effects;

/// <summary>
/// A number parameter of an effect as its shader stage sees it: a 4 × 4 matrix (four slots of the
/// stage's uniform array), a four-vector or a single number (one slot each). The name is the name
/// the game's code sets it by, and the name the GLSL text reads it by.
/// </summary>
internal readonly record struct EffectParameterSlot(string Name, int Rows, int Columns)
{
    public static EffectParameterSlot Matrix(string name) => new(name, 4, 4);

    public static EffectParameterSlot Vector(string name) => new(name, 1, 4);

    public static EffectParameterSlot Scalar(string name) => new(name, 1, 1);

    /// <summary>How many vec4 slots of the uniform array it takes.</summary>
    public int Slots => Rows;
}
