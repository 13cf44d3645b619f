using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.UI.Widgets;

/// <summary>A row of markers: the first <see cref="progress"/> of <see cref="total"/> filled, the rest empty.</summary>
public sealed class UIElementFill : Component
{
    public Template? FilledElement;
    public Template? EmptyElement;
    public int progress;
    public int total;
    public readonly List<GameObject> elements = [];

    /// <summary>Rebuilds the row: every marker made before is destroyed and a fresh set is made.</summary>
    public void SetFill(int progress, int total)
    {
        this.progress = progress;
        this.total = total;
        foreach (var e in elements)
        {
            if (e.IsAlive) Destroy(e);
        }
        elements.Clear();
        for (var i = 0; i < total; i++)
        {
            var template = i < progress ? FilledElement : EmptyElement;
            if (template == null) continue;
            var marker = Instantiate(template, transform);
            marker.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            marker.transform.localScale = Vector3.One;
            elements.Add(marker);
        }
    }

    /// <summary>The marker at <paramref name="it"/>, clamped to the markers there are; none when there are none.</summary>
    public GameObject? GetElementByIterator(int it) =>
        elements.Count == 0 ? null : elements[Math.Clamp(it, 0, elements.Count - 1)];

    /// <summary>Lets go of a marker without destroying it (it has been handed on to an animation).</summary>
    public void ForgetElement(int it)
    {
        if (it >= 0 && it < elements.Count) elements.RemoveAt(it);
    }
}
