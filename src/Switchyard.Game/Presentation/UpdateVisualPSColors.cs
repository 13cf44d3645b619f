using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Presentation;

/// <summary>
/// Repaints its particle system's start colours from the preset in force: the maximum colour from
/// <see cref="colorTop"/>, the minimum from <see cref="colorBot"/>, read from the preset's palette.
/// </summary>
public sealed class UpdateVisualPSColors : PresetFollower
{
    public ParticleGradientMode startColorMode = ParticleGradientMode.TwoColors;

    public VisualPreset.Colors colorTop = VisualPreset.Colors.Water;

    public VisualPreset.Colors colorBot = VisualPreset.Colors.Sea1;

    protected override void Apply(VisualPreset visual)
    {
        var ps = GetComponent<ParticleSystem>();
        if (ps == null) return;
        ps.startColor = new ParticleColor(startColorMode, visual.GetTextureColor(colorBot), visual.GetTextureColor(colorTop));
    }
}
