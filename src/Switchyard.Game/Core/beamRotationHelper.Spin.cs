/*
 * Turns the object about its z axis once StartSpinning has been called; scaling by deltaTime makes
 * a full turn take TurnSeconds at any frame rate.
 */
using System.Numerics;

namespace Switchyard.Game.Core;

#pragma warning disable IDE1006
public sealed partial class beamRotationHelper
#pragma warning restore IDE1006
{
    private bool _spinning;

    private void StartSpinning() => _spinning = true;

    protected override void Update()
    {
        if (_spinning) transform.Rotate(new Vector3(0f, 0f, -360f / TurnSeconds * Time.deltaTime));
    }
}
