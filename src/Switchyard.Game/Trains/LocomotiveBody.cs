using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Trains;

/// <summary>
/// Draws the locomotive's body where <see cref="CarBodies"/> puts it on the board: ahead of the
/// train's point, aimed along its trail's chord, at its board length. Only the model moves.
/// </summary>
public sealed class LocomotiveBody : Component, IPresentation
{
    /// <summary>The model under the train's visual: the body, its wheels and its movements.</summary>
    public Transform? model;

    private WagonController? _chain;

    protected override void Awake() => _chain = GetComponent<WagonController>();

    protected override void LateUpdate()
    {
        if (model == null || model.IsDestroyed) return;
        var heading = transform.forward;
        var trail = _chain?.drivenPath ?? [];
        var facing = CarBodies.LocomotiveFacing(trail, transform.position, heading);
        var turn = Quaternion.Inverse(transform.rotation) * Rotations.LookRotation(facing, Vector3.UnitY);
        model.SetLocalPositionAndRotation(Vector3.Transform(new Vector3(0f, 0f, CarBodies.LocomotiveLead), turn), turn);
        model.localScale = new Vector3(1f, 1f, CarBodies.LocomotiveSqueeze);
    }
}
