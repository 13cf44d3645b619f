using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Flow;

/// <summary>
/// The environment's colour preset. Until the presets arrive the board keeps one look; the event
/// is here for the pieces that follow the preset.
/// </summary>
public sealed class VisualController : Component
{
    public int currentPreset;

    public event Action? OnVisualChanged;

    public void EmitVisualChanged() => OnVisualChanged?.Invoke();
}
