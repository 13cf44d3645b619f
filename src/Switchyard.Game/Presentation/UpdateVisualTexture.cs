using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Presentation;

/// <summary>
/// Gives its mesh's material the preset's rail texture (the palette): for meshes painted from the
/// palette that keep a material of their own.
/// </summary>
public sealed class UpdateVisualTexture : PresetFollower
{
    protected override void Apply(VisualPreset visual)
    {
        var material = GetComponent<MeshRenderer>()?.material;
        if (material != null) material.mainTexture = visual.railTexture;
    }
}
