using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Presentation;

/// <summary>
/// Gives its mesh's material the preset's rail texture (the palette), once when it starts and again
/// whenever the preset changes: for meshes painted from the palette that keep a material of their own.
/// </summary>
public sealed class UpdateVisualTexture : Component
{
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
        var renderer = GetComponent<MeshRenderer>();
        var material = renderer?.material;
        if (material != null) material.mainTexture = visual.railTexture;
    }
}
