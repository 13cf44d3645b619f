using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Presentation;

/// <summary>Bobs its object up and down around where it started.</summary>
public sealed class ConstantHover : Component, IPresentation
{
    public float magnitude = 1f;

    /// <summary>The angular speed of the bob.</summary>
    public float amplitude = 1f;

    /// <summary>The phase, so neighbours bob out of step.</summary>
    public float offset;

    public Vector3 startPos;

    protected override void Start() => startPos = transform.position;

    protected override void Update()
    {
        transform.position = startPos + Vector3.UnitY * MathF.Sin(Time.time * amplitude + offset) * magnitude;
    }
}
