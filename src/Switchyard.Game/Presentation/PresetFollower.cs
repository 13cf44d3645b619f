using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Presentation;

/// <summary>
/// A component that repaints something of its object from the preset in force: once when it
/// starts and again whenever the visual controller changes the preset.
/// </summary>
public abstract class PresetFollower : Component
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

    /// <summary>Repaints from the controller's preset; nothing happens while there is none.</summary>
    public void Apply()
    {
        var visual = controller?.currentVisual;
        if (visual != null) Apply(visual);
    }

    protected abstract void Apply(VisualPreset visual);
}
