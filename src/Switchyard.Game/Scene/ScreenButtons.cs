using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.Scene;

/// <summary>
/// Finding a screen's buttons the way a finger would: by name below the screen, and only where a
/// press on the button's centre really lands on it (not covered, not greyed out, not hidden).
/// Autoplay and the whole-game tests press buttons through this.
/// </summary>
public static class ScreenButtons
{
    /// <summary>The first object called <paramref name="name"/> below <paramref name="parent"/>, depth first.</summary>
    public static Transform? FindDeep(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.name == name) return child;
            var found = FindDeep(child, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Where to put the finger to press the button <paramref name="name"/> on <paramref name="screen"/>, if it can be pressed now.</summary>
    public static bool TryGetPressPoint(GameRuntime runtime, Component screen, string name, out Vector2 at)
    {
        at = default;
        var target = FindDeep(screen.transform, name);
        if (target == null || !target.gameObject.activeInHierarchy) return false;
        if (target.GetComponent<Button>() is not { interactable: true }) return false;
        at = ((RectTransform)target).GetScreenRect().center;
        var hit = runtime.UI.Raycast(at);
        return hit.isValid && EventSystem.GetEventHandler<IPointerClickHandler>(hit.gameObject) == target.gameObject;
    }

    /// <summary>Why <paramref name="name"/> on <paramref name="screen"/> cannot be pressed now, or "pressable" (for the messages of stuck runs).</summary>
    public static string WhyNot(GameRuntime runtime, Component screen, string name)
    {
        var target = FindDeep(screen.transform, name);
        if (target == null) return name + " missing";
        if (!target.gameObject.activeInHierarchy) return name + " hidden";
        if (target.GetComponent<Button>() is not { interactable: true }) return name + " not interactable";
        var hit = runtime.UI.Raycast(((RectTransform)target).GetScreenRect().center);
        if (!hit.isValid) return name + " not hit";
        var handler = EventSystem.GetEventHandler<IPointerClickHandler>(hit.gameObject);
        return handler == target.gameObject ? name + " pressable" : $"{name} covered by '{hit.gameObject?.name}' of '{hit.gameObject?.transform.parent?.name}'";
    }
}
