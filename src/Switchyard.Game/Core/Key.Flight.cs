using Switchyard.Engine.Tweening;

namespace Switchyard.Game.Core;

public sealed partial class Key
{
    /// <summary>The rise of 1 unit before the flight.</summary>
    private void Rise() =>
        transform.TweenLocalPositionY(1f, 0.5f).SetRelative().SetEase(Ease.OutBack).OnComplete(() => flying = true);

    /// <summary>The centre of the keys counter in the world; none while the counter is not on screen.</summary>
    private bool TryGetFlightTarget(out System.Numerics.Vector3 target)
    {
        target = default;
        return false;
    }

    private void KeyReachedCounter()
    {
    }
}
