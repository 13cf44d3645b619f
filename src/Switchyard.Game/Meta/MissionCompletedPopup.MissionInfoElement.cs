using Switchyard.Engine.UI;

namespace Switchyard.Game.Meta;

public sealed partial class MissionCompletedPopup
{
    /// <summary>The text block of one mission type: shown for a mission of that type with its description.</summary>
    public sealed class MissionInfoElement
    {
        public MissionController.MissionType type;
        public CanvasGroup? display;
        public Label? description;
    }
}
