using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.UI;

/// <summary>
/// A fade group: its alpha, interactable flag and blocks-input flag apply to its object and every
/// element below it. Nested groups multiply their alphas and combine their flags (all must allow);
/// a group with <see cref="ignoreParentGroups"/> starts afresh. With <see cref="blocksRaycasts"/>
/// off, the pointer passes through the group's elements to whatever lies below; with
/// <see cref="interactable"/> off, buttons in the group still catch the pointer but do nothing.
/// A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    /// <summary>The combined alpha and flags of every enabled group on <paramref name="t"/> and above it.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) GetEffective(Transform t)
    {
        var a = 1f;
        var interact = true;
        var blocks = true;
        for (var cur = t; cur != null; cur = cur.parent)
        {
            var stop = false;
            foreach (var c in cur.gameObject.Components)
            {
                if (c is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                a *= g._alpha;
                interact &= g.interactable;
                blocks &= g.blocksRaycasts;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return (a, interact, blocks);
    }

    /// <summary>Whether the groups on and above <paramref name="t"/> let its controls react.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var cur = t; cur != null; cur = cur.parent)
        {
            var stop = false;
            foreach (var c in cur.gameObject.Components)
            {
                if (c is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.interactable) return false;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }
}
