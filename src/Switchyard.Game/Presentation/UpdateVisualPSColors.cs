using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Presentation;

/// <summary>
/// Repaints its particle system's start colours from the preset in force: the maximum colour from
/// <see cref="colorTop"/>, the minimum from <see cref="colorBot"/>, read from the preset's palette.
/// Applies once when it starts and again whenever the preset changes.
/// </summary>
public sealed class UpdateVisualPSColors : Component
{
    public ParticleGradientMode startColorMode = ParticleGradientMode.TwoColors;

    public VisualPreset.Colors colorTop = VisualPreset.Colors.Water;

    public VisualPreset.Colors colorBot = VisualPreset.Colors.Sea1;

    /// <summary>The controller listened to; the scene's one when not set before creation.</summary>
    public VisualController? controller;

    protected override void Awake()
    {
        controller ??= Runtime.FindObjectOfType<VisualController>(true);
        if (controller != null) controller.OnVisualChanged += Apply;
    }

    protected override void Start() => Apply();

    protected override void OnDestroy()
    {
        if (controller != null) controller.OnVisualChanged -= Apply;
    }

    public void Apply()
    {
        var visual = controller?.currentVisual;
        if (visual == null) return;
        var ps = GetComponent<ParticleSystem>();
        if (ps == null) return;
        ps.startColor = new ParticleColor(startColorMode, visual.GetTextureColor(colorBot), visual.GetTextureColor(colorTop));
    }
}
