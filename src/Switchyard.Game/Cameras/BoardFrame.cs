using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;
using Switchyard.Game.Levels;
using Switchyard.Game.Pickups;
using Switchyard.Game.Track;

namespace Switchyard.Game.Cameras;

/// <summary>
/// Frames a board: the camera, turned as it is, moves across and toward the board until every rail
/// piece, platform (with its passengers) and pick-up is as large as it can be inside the part of the
/// screen the interface leaves free. The world's curvature, which drops the far side of the board,
/// is taken into account.
/// </summary>
public static class BoardFrame
{
    /// <summary>What covers the screen while the board is framed.</summary>
    public enum Cover
    {
        /// <summary>Playing: the top bar's headers.</summary>
        Play,

        /// <summary>The main menu: the top bar and the play button with the buttons beside it.</summary>
        Menu,

        /// <summary>The main menu at launch: the logo under the top bar, and the play button.</summary>
        MenuWithLogo,
    }

    /// <summary>Canvas units below the top edge the top bar's headers reach (the level header and the currencies).</summary>
    public const float TopBarBottom = 260f;

    /// <summary>Canvas units below the top edge the launch logo reaches.</summary>
    public const float LogoBottom = 625f;

    /// <summary>Canvas units above the bottom edge the play button reaches at the top of its pulse.</summary>
    public const float PlayButtonTop = 590f;

    /// <summary>The free edge kept at the sides and, while playing, at the bottom.</summary>
    public const float Margin = 40f;

    /// <summary>How high a passenger stands on a platform, and how far a pick-up reaches round its middle.</summary>
    public const float PassengerHeight = 1.0f;

    public const float PickupReach = 0.35f;

    /// <summary>
    /// The free part of a screen of <paramref name="screen"/> pixels, as viewport fractions (0 to 1,
    /// from the lower left), under the interface's canvas scaled to show its whole reference area.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) FreeArea(Vector2 screen, Cover cover)
    {
        var reference = Canvas.DefaultReferenceResolution;
        var scale = MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        var canvas = scale > 0f ? screen / scale : reference;
        var top = cover == Cover.MenuWithLogo ? LogoBottom : TopBarBottom;
        var bottom = cover == Cover.Play ? Margin : PlayButtonTop;
        return (new Vector2(Margin / canvas.X, bottom / canvas.Y), new Vector2(1f - Margin / canvas.X, 1f - top / canvas.Y));
    }

    /// <summary>The corners of what must be seen on <paramref name="level"/>: rail pieces, platforms with their passengers, pick-ups.</summary>
    public static List<Vector3> Content(LevelLayout level)
    {
        var points = new List<Vector3>();
        foreach (var rail in level.rails)
        {
            var p = rail.transform.position;
            AddBox(points, p + new Vector3(-1f, 0f, -1f), p + new Vector3(1f, GroundShadowTop, 1f));
        }
        foreach (var renderer in level.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.gameObject.name != PlatformVisualName) continue;
            var b = renderer.bounds;
            AddBox(points, b.min, b.max + new Vector3(0f, PassengerHeight, 0f));
        }
        foreach (var item in level.GetComponentsInChildren<Collectible>(includeInactive: true))
        {
            if (item is Peep) continue;
            var p = item.transform.position;
            AddBox(points, p - new Vector3(PickupReach, 0f, PickupReach), p + new Vector3(PickupReach, TrackTemplates.ItemHeight + PickupReach, PickupReach));
        }
        return points;
    }

    private const float GroundShadowTop = 0.25f;

    /// <summary>The name the level builder gives a platform's slab.</summary>
    private const string PlatformVisualName = "Platform Visual";

    private static void AddBox(List<Vector3> points, Vector3 min, Vector3 max)
    {
        for (var i = 0; i < 8; i++)
            points.Add(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
    }

    /// <summary>
    /// The camera position, for a camera turned by <paramref name="rotation"/> with a vertical field
    /// of view of <paramref name="fieldOfView"/> degrees on a screen <paramref name="aspect"/> wide per
    /// unit of height, from which all <paramref name="points"/> fall inside <paramref name="area"/> as
    /// large as they can. <paramref name="curveStart"/> and <paramref name="curveStrength"/> are the
    /// world's curvature as the renderer bends it.
    /// </summary>
    public static Vector3 Fit(IReadOnlyList<Vector3> points, Quaternion rotation, float fieldOfView, float aspect,
        (Vector2 Min, Vector2 Max) area, float curveStart = float.PositiveInfinity, float curveStrength = 0f)
    {
        if (points.Count == 0) return Vector3.Zero;
        return new BoardFrameFitter(points, rotation, fieldOfView, aspect, area, curveStart, curveStrength).Solve();
    }

    /// <summary>Where the renderer draws <paramref name="p"/> seen from <paramref name="eye"/>: lower, the farther beyond the curve's start.</summary>
    public static Vector3 Bend(Vector3 p, Vector3 eye, float curveStart, float curveStrength)
    {
        var beyond = MathF.Max(Vector3.Distance(p, eye) - curveStart, 0f);
        return p with { Y = p.Y - curveStrength * CurvePerUnit * beyond * beyond };
    }

    /// <summary>The renderer's bend: one unit of height lost ten units beyond the start, at strength 1.</summary>
    public const float CurvePerUnit = 0.01f;
}
