using System.Numerics;
using Switchyard.Engine.Tweening;

namespace Switchyard.Game.Pickups;

public sealed partial class Peep
{
    public const float RoamDuration = 0.5f;
    public const float RoamJumpHeight = 0.1f;
    public const int RoamJumps = 4;

    private Vector3 _roamFrom;
    private Vector3 _roamTo;
    private float _roamTime;

    // A shuffle is a few small hops along a straight line, stepped here rather than by tweens: a
    // board of waiting passengers shuffles all the time, and nothing is made for it.
    private void JumpTo(Vector3 target)
    {
        _roamFrom = visual.position;
        _roamTo = target;
        _roamTime = 0f;
    }

    private void StepRoam(float deltaTime)
    {
        if (!roaming) return;
        _roamTime += deltaTime;
        var x = MathF.Min(_roamTime / RoamDuration, 1f);
        var p = Vector3.Lerp(_roamFrom, _roamTo, x);
        if (x < 1f)
        {
            // Up and down again on every hop, each half eased out like a throw.
            var half = x * RoamJumps * 2f;
            var u = half - MathF.Floor(half);
            var rise = (int)half % 2 == 0 ? u : 1f - u;
            p.Y += RoamJumpHeight * rise * (2f - rise);
        }
        visual.position = p;
        if (x >= 1f) roaming = false;
    }

    private void CompleteVisualTweens()
    {
        if (roaming)
        {
            visual.position = _roamTo;
            roaming = false;
        }
        Tweens.Complete(visual);
    }

    private void KillVisualTweens()
    {
        roaming = false;
        visual.KillTweens();
    }
}
