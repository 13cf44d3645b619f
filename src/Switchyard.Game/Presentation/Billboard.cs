/*
 * Looks the main camera up once in Start, then turns towards it in every LateUpdate; without a
 * camera the rotation stays untouched.
 */
using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Presentation;

/// <summary>Keeps its object facing the main camera.</summary>
public sealed class Billboard : Component, IPresentation
{
    public Camera? cam;

    protected override void Start() => cam = Camera.Main(Runtime);

    protected override void LateUpdate()
    {
        if (cam != null) transform.LookAt(cam.transform.position, Vector3.UnitY);
    }
}
