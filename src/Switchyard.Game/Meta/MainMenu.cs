using Switchyard.Game.UI;

namespace Switchyard.Game.Meta;

/// <summary>The main menu, the panel the director enters when the game scene starts.</summary>
public class MainMenu : UIPanel
{
}
