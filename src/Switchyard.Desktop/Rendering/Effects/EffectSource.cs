namespace Switchyard.Desktop.Rendering.Effects;

/// <summary>
/// One effect of one pass as GLSL text: the vertex and fragment stages, the number parameters each
/// stage reads (in the order of their uniform slots), the vertex attributes, and the textures the
/// fragment stage samples (each a sampler uniform and a texture parameter of the same name), and
/// names defined for both stages (variants of one text).
/// </summary>
internal sealed record EffectSource(
    string Name,
    string VertexText,
    string FragmentText,
    IReadOnlyList<EffectParameterSlot> VertexParameters,
    IReadOnlyList<EffectParameterSlot> FragmentParameters,
    IReadOnlyList<EffectAttribute> Attributes,
    IReadOnlyList<string> Textures,
    IReadOnlyList<string>? Defines = null);
