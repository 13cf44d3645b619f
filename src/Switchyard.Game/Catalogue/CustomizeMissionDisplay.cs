using Switchyard.Engine.UI;
using Switchyard.Game.Meta;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Catalogue;

/// <summary>The details of one kind of mission in the info box: its own picture, the mission's text, its count and its bar.</summary>
public sealed class CustomizeMissionDisplay
{
    public MissionController.MissionType type;
    public CanvasGroup? display;
    public Label? description;
    public Label? progressLabel;
    public UiProgressBar? progressBar;
}
