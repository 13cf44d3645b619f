using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Desktop.Showcase;

/// <summary>Turns its object about the world's up axis at a steady rate.</summary>
internal sealed class Spin : Component
{
    public float degreesPerSecond = 20f;

    protected override void Update() => transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.deltaTime, world: true);
}
