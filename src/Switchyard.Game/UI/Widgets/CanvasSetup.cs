using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI.Widgets;

/// <summary>Wires the canvas's "DebugButton" to open the developer menu, replacing whatever it did.</summary>
public sealed class CanvasSetup : Component
{
    public const string DEBUG_BUTTON = "DebugButton";

    /// <summary>The developer menu's object; without one the button does nothing.</summary>
    public GameObject? developerMenu;

    protected override void Awake()
    {
        if (transform.Find(DEBUG_BUTTON)?.GetComponent<Button>() is not { } button) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(OpenDeveloperMenu);
    }

    private void OpenDeveloperMenu()
    {
        if (developerMenu != null && developerMenu.IsAlive) developerMenu.SetActive(true);
    }
}
