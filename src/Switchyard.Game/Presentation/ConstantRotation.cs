using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Presentation;

/// <summary>Turns its object about its own axes at a constant rate (degrees per second).</summary>
public sealed class ConstantRotation : Component, IPresentation
{
    public Vector3 rotation;

    protected override void Update() => transform.Rotate(rotation * Time.deltaTime);
}
