using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Tweening;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;

namespace Switchyard.Game.Pickups;

public sealed partial class Key
{
    /// <summary>How far before the main camera the key flies, fixed when the flight starts.</summary>
    public float flightDepth;

    /// <summary>The rise of 1 unit before the flight.</summary>
    private void Rise() =>
        transform.TweenLocalPositionY(1f, 0.5f).SetRelative().SetEase(Ease.OutBack).OnComplete(StartFlight);

    private void StartFlight()
    {
        var main = Camera.Main(Runtime);
        // The key keeps its distance from the camera and slides across the picture to the counter.
        flightDepth = main == null ? 0f : MathF.Max(main.WorldToViewportPoint(transform.position).Z, main.nearClipPlane + 1f);
        flying = true;
    }

    /// <summary>
    /// The centre of the keys counter's slot row, as the main camera sees it at the key's flight
    /// depth; none while the counter is not on screen. The top bar is drawn in screen space, so the
    /// row's corners are screen points.
    /// </summary>
    private bool TryGetFlightTarget(out Vector3 target)
    {
        target = default;
        var header = StaticHelper.uiDirector?.GetHeader<KeysHeader>();
        var main = Camera.Main(Runtime);
        if (header == null || header.container == null || main == null || !header.container.gameObject.activeInHierarchy) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        header.container.GetWorldCorners(corners);
        var centre = (corners[0] + corners[1] + corners[2] + corners[3]) / 4f;
        target = main.ScreenToWorldPoint(new Vector3(centre.X, centre.Y, flightDepth));
        return true;
    }

    /// <summary>The counter fills the key's slot now that it has arrived.</summary>
    private static void KeyReachedCounter() => StaticHelper.uiDirector?.GetHeader<KeysHeader>()?.OnKeyReachedUI();
}
