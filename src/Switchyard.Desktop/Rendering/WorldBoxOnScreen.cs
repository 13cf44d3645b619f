using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// Where a box of the world lands on the screen through one camera pass: its corners through the
/// view and projection, after the world's bend. The world shader lowers every vertex by
/// strength × <see cref="CurvePerUnit"/> × (its distance from the eye beyond the start)², so a box
/// whose points lie between its nearest and its farthest distance from the eye sinks by no less
/// than the bend at the one and no more than at the other; the box is stretched down by that
/// (up for a negative strength) and kept as it is too (the stock effect does not bend).
/// </summary>
internal static class WorldBoxOnScreen
{
    /// <summary>The world shader's bend for a strength of one: height lost per squared unit beyond the start.</summary>
    public const float CurvePerUnit = 0.01f;

    /// <summary>
    /// The pixels of <paramref name="viewport"/> the box (in the game's world space) may cover:
    /// empty when it is off the viewport, the whole viewport when it reaches behind the eye (its
    /// corners cannot be projected there).
    /// </summary>
    public static Rectangle Project(Bounds box, in WorldCameraSetup pass, Viewport viewport)
    {
        var c = RenderSpace.Point(box.center);
        var e = box.extents;
        var min = new Vector3(c.X - e.X, c.Y - e.Y, c.Z - e.Z);
        var max = new Vector3(c.X + e.X, c.Y + e.Y, c.Z + e.Z);
        (min.Y, max.Y) = Bent(min, max, pass.Eye, pass.CurveStart, pass.CurveStrength);
        var viewProjection = pass.View * pass.Projection;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (!(clip.W > 1e-5f)) return viewport.Bounds;
            var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
            lo = Vector2.Min(lo, ndc);
            hi = Vector2.Max(hi, ndc);
        }
        var left = viewport.X + (lo.X + 1f) * 0.5f * viewport.Width;
        var right = viewport.X + (hi.X + 1f) * 0.5f * viewport.Width;
        var top = viewport.Y + (1f - hi.Y) * 0.5f * viewport.Height;
        var bottom = viewport.Y + (1f - lo.Y) * 0.5f * viewport.Height;
        return Within(viewport.Bounds, left, top, right, bottom);
    }

    /// <summary>The lowest and highest a box's points may be once bent, given its heights flat.</summary>
    public static (float Low, float High) Bent(Vector3 min, Vector3 max, Vector3 eye, float start, float strength)
    {
        if (strength == 0f || float.IsNaN(strength) || float.IsNaN(start)) return (min.Y, max.Y);
        var nearest = Vector3.Distance(eye, Vector3.Clamp(eye, min, max));
        var far = new Vector3(
            MathF.Max(MathF.Abs(eye.X - min.X), MathF.Abs(eye.X - max.X)),
            MathF.Max(MathF.Abs(eye.Y - min.Y), MathF.Abs(eye.Y - max.Y)),
            MathF.Max(MathF.Abs(eye.Z - min.Z), MathF.Abs(eye.Z - max.Z))).Length();
        var near = Sink(nearest, start, strength);
        var farthest = Sink(far, start, strength);
        var most = MathF.Max(MathF.Max(near, farthest), 0f);
        var least = MathF.Min(MathF.Min(near, farthest), 0f);
        return (min.Y - most, max.Y - least);
    }

    private static float Sink(float distance, float start, float strength)
    {
        var beyond = MathF.Max(distance - start, 0f);
        return strength * CurvePerUnit * beyond * beyond;
    }

    private static Rectangle Within(Rectangle bounds, float left, float top, float right, float bottom)
    {
        var l = (int)Math.Clamp(MathF.Floor(left), bounds.Left, bounds.Right);
        var t = (int)Math.Clamp(MathF.Floor(top), bounds.Top, bounds.Bottom);
        var r = (int)Math.Clamp(MathF.Ceiling(right), bounds.Left, bounds.Right);
        var b = (int)Math.Clamp(MathF.Ceiling(bottom), bounds.Top, bounds.Bottom);
        return r > l && b > t ? new Rectangle(l, t, r - l, b - t) : Rectangle.Empty;
    }
}
