using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.UI;

/// <summary>A graphic found under a screen point.</summary>
public readonly record struct RaycastResult(Graphic? graphic, Vector2 screenPosition, int depth)
{
    public GameObject? gameObject => graphic?.gameObject;

    public bool isValid => graphic != null;
}
