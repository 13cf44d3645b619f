/*
 * Assembles low-poly train meshes from boxes, cylinders and flat panels, coloured and shaped by a
 * TrainLook. BuildLocomotive lays the chassis and wheels, hands over to one body method, then adds
 * the decorations that bodies share. The wagon builders work the same way but run twice, and the
 * short overloads attach the coarse mesh to the full one. Helpers append to the MeshBuilder they
 * are given, so whoever sets its Transform must set it back to identity before the next part.
 * ChimneyTop builds nothing: it repeats the numbers of Steam and Chimney and must change together
 * with them.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using static Switchyard.Game.Art.TrainParts;

namespace Switchyard.Game.Art;

/// <summary>
/// The trains: locomotives and wagons built from a <see cref="TrainLook"/>. Every mesh faces +z (the
/// direction of travel), is centred on the origin across and along, and stands with its wheels on
/// y = 0. A locomotive is about 1.7 long, a wagon 1.6 long; both are 0.9 wide.
/// </summary>
public static class TrainArt
{
    /// <summary>
    /// Nominal length: bodies place their ends from half of it, 0.85 either side of the origin,
    /// while the cowcatcher reaches 0.05 further.
    /// </summary>
    public const float LocomotiveLength = 1.7f;
    public const float WagonLength = 1.6f;
    public const float Width = 0.9f;

    /// <summary>
    /// Walls are built as boxes of Width minus some inset, so a panel on such a wall sits at
    /// HalfWidth minus half that inset: 0.04 off the width means 0.02 here.
    /// </summary>
    private const float HalfWidth = Width * 0.5f;

    /// <summary>
    /// Chassis and wheels come first and do not depend on the body; a body value that no case
    /// matches would leave just these and the shared decorations.
    /// </summary>
    public static Mesh BuildLocomotive(TrainLook look, string name = "Locomotive")
    {
        var b = new MeshBuilder();
        var half = LocomotiveLength * 0.5f;
        // Bounds the radius whatever the look asks for, which also keeps the axle reach below
        // positive: at 0.24 it is still 0.53.
        var wheelR = Math.Clamp(look.wheelSize, 0.08f, 0.24f);
        var wheelCount = Math.Clamp(look.wheels, 2, 4);
        Chassis(b, LocomotiveLength - 0.06f, Width - 0.12f, wheelR, look.chassisColor);
        // Keeps the outer wheels 0.08 inside the ends of the locomotive: a radius of 0.2 puts the
        // outer axles at 0.85 - 0.2 - 0.08 = 0.57 from the middle.
        var reach = half - wheelR - 0.08f;
        Wheels(b, Spread(wheelCount, -reach, reach), wheelR, HalfWidth, look.wheelColor, look.trimColor);
        switch (look.body)
        {
            // The two numbers are boiler radius and cab length; ChimneyTop repeats the radii, so
            // change both places together.
            case TrainLook.BodyShape.Steam: Steam(b, look, half, 0.27f, 0.25f); break;
            case TrainLook.BodyShape.Toy: Steam(b, look, half, 0.33f, 0.12f); break;
            case TrainLook.BodyShape.Diesel: Diesel(b, look, half); break;
            case TrainLook.BodyShape.Electric: Electric(b, look, half); break;
            case TrainLook.BodyShape.Bullet: Bullet(b, look, half); break;
            case TrainLook.BodyShape.Tram: Tram(b, look, half); break;
        }
        if (look.Has(TrainLook.Decoration.Buffers))
        {
            Buffers(b, half - 0.03f, 1f, HalfWidth, look.trimColor);
            Buffers(b, -half + 0.03f, -1f, HalfWidth, look.trimColor);
        }
        // A bullet train gets none even when the look asks for it, as its own nose already closes
        // the front down to below the chassis top.
        if (look.Has(TrainLook.Decoration.Cowcatcher) && look.body is not TrainLook.BodyShape.Bullet)
        {
            // A wedge at the front, low over the rails.
            var z0 = half - 0.05f;
            var z1 = half + 0.05f;
            var c = look.accentColor;
            // The sloping front face runs from 0.26 high at z0 to 0.04 high at z1; the vector
            // before the colour is the direction the face looks.
            b.AddQuadFacing(new Vector3(-0.38f, 0.26f, z0), new Vector3(0.38f, 0.26f, z0), new Vector3(0.3f, 0.04f, z1), new Vector3(-0.3f, 0.04f, z1), new Vector3(0f, 0.6f, 1f), c);
            // These two triangles close the ends of the wedge, in a darker shade so the slope
            // stands out.
            b.AddTriangleFacing(new Vector3(-0.38f, 0.26f, z0), new Vector3(-0.3f, 0.04f, z1), new Vector3(-0.38f, 0.04f, z0), -Vector3.UnitX, ArtColor.Shade(c, 0.8f));
            b.AddTriangleFacing(new Vector3(0.38f, 0.26f, z0), new Vector3(0.38f, 0.04f, z0), new Vector3(0.3f, 0.04f, z1), Vector3.UnitX, ArtColor.Shade(c, 0.8f));
        }
        if (look.Has(TrainLook.Decoration.Flag))
        {
            b.AddBox(new Vector3(0.3f, 0.95f, -half + 0.12f), new Vector3(0.025f, 0.5f, 0.025f), look.chassisColor);
            // The cloth starts at z = -half + 0.13, just inside the front face of the pole, and
            // its top at 1.19 stays below the pole's 1.20.
            b.AddBox(new Vector3(0.3f, 1.12f, -half + 0.24f), new Vector3(0.015f, 0.14f, 0.22f), look.accentColor);
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// Where steam leaves the locomotive: the mouth of the chimney of a steam or toy engine, in the
    /// mesh's own space; none for engines without a chimney and for diesel, electric and other bodies.
    /// </summary>
    public static Vector3? ChimneyTop(TrainLook look)
    {
        // Checked before the body, so a steam engine without a chimney gives null too.
        if (look.chimney == TrainLook.ChimneyKind.None) return null;
        float boilerR;
        switch (look.body)
        {
            case TrainLook.BodyShape.Steam: boilerR = 0.27f; break;
            case TrainLook.BodyShape.Toy: boilerR = 0.33f; break;
            default: return null;
        }
        var scale = look.body == TrainLook.BodyShape.Toy ? 1.5f : 1f;
        var half = LocomotiveLength * 0.5f;
        // Boiler centre plus radius, the same height Steam computes as boilerTop.
        var boilerTop = ChassisTop + boilerR - 0.02f + boilerR;
        var y = boilerTop - 0.03f;
        // Each arm is the top of the kind's last piece above the chimney's base. Rims of fixed
        // thickness are added after scaling: a straight toy chimney gives 0.24 * 1.5 + 0.05 =
        // 0.41.
        var height = look.chimney switch
        {
            TrainLook.ChimneyKind.Straight => 0.24f * scale + 0.05f,
            TrainLook.ChimneyKind.Funnel => 0.27f * scale,
            TrainLook.ChimneyKind.Balloon => 0.24f * scale + 0.04f,
            _ => 0.37f * scale + 0.04f,
        };
        // The z matches where Steam puts the chimney, 0.24 behind the boiler's front, which is
        // 0.53 for the current length.
        return new Vector3(0f, y + height, half - 0.08f - 0.24f);
    }

    /// <summary>
    /// Serves both the steam and the toy engine. Everything is laid out along z from three marks:
    /// the cab's back, the cab's front and the boiler's front; parts on top are placed from
    /// boilerTop, so a larger boiler lifts them all.
    /// </summary>
    private static void Steam(MeshBuilder b, TrainLook look, float half, float boilerR, float cabLength)
    {
        var toy = look.body == TrainLook.BodyShape.Toy;
        // The boiler is sunk 0.02 into the chassis so that no gap shows beneath it.
        var boilerY = ChassisTop + boilerR - 0.02f;
        var cabBack = -half + 0.02f;
        // The cab is 0.55 deep for a cab length of 0.25 and 0.42 for the toy's 0.12; without a
        // cabin, 0.2 is kept for the coal bunker and the boiler grows longer.
        var cabFront = cabBack + (look.cabin == TrainLook.CabinKind.None ? 0.2f : 0.55f + cabLength - 0.25f);
        var boilerFront = half - 0.08f;
        var body = look.bodyColor;
        // Starts 0.05 inside the cab so the two overlap rather than meet at an edge.
        CylinderZ(b, 0f, boilerY, cabFront - 0.05f, boilerFront, boilerR, toy ? 10 : 12, body, ArtColor.Shade(body, 0.85f));
        // The smokebox ring at the front and the front plate.
        CylinderZ(b, 0f, boilerY, boilerFront - 0.12f, boilerFront, boilerR + 0.015f, toy ? 10 : 12, ArtColor.Shade(look.roofColor, 1.1f), look.roofColor);
        // Reaches 0.02 beyond the smokebox ring, otherwise its face would coincide with the ring's
        // front.
        CylinderZ(b, 0f, boilerY, boilerFront, boilerFront + 0.02f, boilerR * 0.55f, 8, look.trimColor);
        if (look.Has(TrainLook.Decoration.Stripe))
        {
            // One band just ahead of the cab and one mid-boiler. They use the boiler's side count
            // so their facets line up, and a radius 0.012 larger so they cover it.
            foreach (var z in new[] { cabFront + 0.12f, (cabFront + boilerFront) * 0.5f })
                CylinderZ(b, 0f, boilerY, z - 0.035f, z + 0.035f, boilerR + 0.012f, toy ? 10 : 12, look.accentColor);
        }
        var boilerTop = boilerY + boilerR;
        // The base is sunk 0.03 into the curved boiler top so its edge does not hang in the air;
        // ChimneyTop repeats this offset and the 0.24.
        Chimney(b, look, boilerFront - 0.24f, boilerTop - 0.03f, toy ? 1.5f : 1f);
        if (look.Has(TrainLook.Decoration.Dome))
        {
            // Between the cab and the boiler's front, so it moves with the cab's depth. The cap
            // starts at boilerTop + 0.06, exactly where the lower cylinder ends.
            var dz = (cabFront + boilerFront) * 0.5f + 0.02f;
            b.AddCylinder(new Vector3(0f, boilerTop - 0.04f, dz), 0.1f, 0.1f, 8, look.trimColor);
            b.AddCylinder(new Vector3(0f, boilerTop + 0.06f, dz), 0.065f, 0.04f, 8, ArtColor.Tint(look.trimColor, 0.3f));
        }
        if (look.Has(TrainLook.Decoration.Bell))
        {
            // Placed from the cab, not from the boiler's middle, so it keeps its distance to the
            // cab for every cab depth.
            var bz = cabFront + 0.16f;
            b.AddCylinder(new Vector3(0f, boilerTop - 0.02f, bz), 0.02f, 0.06f, 6, look.chassisColor);
            b.AddCylinder(new Vector3(0f, boilerTop + 0.04f, bz), 0.06f, 0.08f, 8, look.trimColor, ArtColor.Tint(look.trimColor, 0.4f));
        }
        if (look.Has(TrainLook.Decoration.Lamp))
        {
            b.AddBox(new Vector3(0f, boilerTop + 0.03f, boilerFront - 0.03f), new Vector3(0.11f, 0.1f, 0.09f), look.chassisColor);
            // The housing's front face is at boilerFront + 0.015 and the pale lens ends at +
            // 0.022, so it shows in front.
            b.AddBox(new Vector3(0f, boilerTop + 0.03f, boilerFront + 0.017f), new Vector3(0.07f, 0.06f, 0.01f), ArtColor.Hex("#FFF3B0"));
        }
        // Sized from the boiler: its outer radius of 0.45 stays inside the front plate's 0.55, and
        // it lies 0.01 ahead of that plate.
        if (look.Has(TrainLook.Decoration.Star))
            CoinArt.AddStar(b, new Vector3(0f, boilerY, boilerFront + 0.03f), boilerR * 0.45f, boilerR * 0.2f, 1f, look.accentColor);
        Cabin(b, look, cabBack, cabFront, toy);
        // Side tanks or running boards along the boiler, in the accent colour.
        b.AddBox(new Vector3(0f, ChassisTop + 0.02f, (cabFront + boilerFront) * 0.5f), new Vector3(Width - 0.04f, 0.04f, boilerFront - cabFront), look.accentColor);
    }

    /// <summary>
    /// Stands the chimney on height y, centred at z. Pieces overlap a little so no slit opens
    /// between them, and the toy's scale of 1.5 widens and heightens them, except for rims of fixed
    /// thickness. With no chimney chosen nothing is added. ChimneyTop mirrors these heights.
    /// </summary>
    private static void Chimney(MeshBuilder b, TrainLook look, float z, float y, float scale)
    {
        var c = look.roofColor;
        var rim = look.trimColor;
        switch (look.chimney)
        {
            case TrainLook.ChimneyKind.Straight:
                b.AddCylinder(new Vector3(0f, y, z), 0.08f * scale, 0.26f * scale, 8, c);
                // The rim begins at 0.24 while the tube ends at 0.26, both scaled, so it wraps the
                // tube's mouth.
                b.AddCylinder(new Vector3(0f, y + 0.24f * scale, z), 0.1f * scale, 0.05f, 8, rim);
                break;
            case TrainLook.ChimneyKind.Funnel:
                b.AddCylinder(new Vector3(0f, y, z), 0.07f * scale, 0.16f * scale, 8, c);
                b.AddCylinder(new Vector3(0f, y + 0.15f * scale, z), 0.1f * scale, 0.06f * scale, 8, c);
                b.AddCylinder(new Vector3(0f, y + 0.2f * scale, z), 0.13f * scale, 0.07f * scale, 8, rim);
                break;
            case TrainLook.ChimneyKind.Balloon:
                b.AddCylinder(new Vector3(0f, y, z), 0.07f * scale, 0.12f * scale, 8, c);
                b.AddCylinder(new Vector3(0f, y + 0.11f * scale, z), 0.15f * scale, 0.14f * scale, 10, c);
                b.AddCylinder(new Vector3(0f, y + 0.24f * scale, z), 0.12f * scale, 0.04f, 10, rim);
                break;
            case TrainLook.ChimneyKind.Stack:
                b.AddCylinder(new Vector3(0f, y, z), 0.06f * scale, 0.36f * scale, 8, c);
                // A box is placed by its centre, whereas the cylinders are placed by their base.
                b.AddBox(new Vector3(0f, y + 0.37f * scale, z), new Vector3(0.16f * scale, 0.04f, 0.16f * scale), rim);
                break;
        }
    }

    /// <summary>
    /// Fills the space between back and front that Steam reserved, either with a bunker or with
    /// walls under a roof; heights are all measured from ChassisTop.
    /// </summary>
    private static void Cabin(MeshBuilder b, TrainLook look, float back, float front, bool toy)
    {
        if (look.cabin == TrainLook.CabinKind.None)
        {
            // A coal bunker instead of a cabin.
            b.AddBox(new Vector3(0f, ChassisTop + 0.13f, (back + front) * 0.5f), new Vector3(Width - 0.14f, 0.26f, front - back), look.roofColor);
            // The coal's top is at 0.29 and the bunker's at 0.26, so a dark layer shows inside a
            // border of 0.05 at the sides.
            b.AddBox(new Vector3(0f, ChassisTop + 0.27f, (back + front) * 0.5f), new Vector3(Width - 0.24f, 0.04f, front - back - 0.08f), ArtColor.Hex("#1B1B22"));
            return;
        }
        // The toy's extra 0.04 is added to either height, so its tall cab is 0.72 high.
        var height = look.cabin == TrainLook.CabinKind.Tall ? 0.68f : 0.56f;
        if (toy) height += 0.04f;
        var len = front - back;
        var zc = (back + front) * 0.5f;
        var yc = ChassisTop + height * 0.5f;
        var body = look.bodyColor;
        var roofY = ChassisTop + height;
        if (look.cabin == TrainLook.CabinKind.Open)
        {
            // Half-height walls, four posts and a roof.
            b.AddBox(new Vector3(0f, ChassisTop + 0.14f, zc), new Vector3(Width - 0.06f, 0.28f, len), [ArtColor.Shade(body, 0.9f), ArtColor.Shade(body, 0.9f), body, body, body, body]);
            // Posts run from 0.2 above the chassis, 0.08 inside the walls, up to the roof line,
            // whatever the cab's height is.
            foreach (var x in new[] { -HalfWidth + 0.06f, HalfWidth - 0.06f })
            {
                foreach (var z in new[] { back + 0.05f, front - 0.05f })
                    b.AddBox(new Vector3(x, ChassisTop + height * 0.5f + 0.1f, z), new Vector3(0.05f, height - 0.2f, 0.05f), look.trimColor);
            }
        }
        else
        {
            var side = ArtColor.Shade(body, 0.9f);
            // Of the six face colours the first two are the left and right sides, shaded darker to
            // set them off from the ends.
            b.AddBox(new Vector3(0f, yc, zc), new Vector3(Width - 0.04f, height, len), [side, side, body, body, body, body]);
            // Window sizes and heights are shares of the cab's own, so they follow the tall and
            // toy variants.
            foreach (var s in new[] { -1f, 1f }) SideWindow(b, s, HalfWidth - 0.02f, zc, yc + height * 0.18f, len * 0.55f, height * 0.34f, look.windowColor);
            EndWindow(b, 1f, front, -0.2f, yc + height * 0.18f, 0.2f, height * 0.3f, look.windowColor);
            EndWindow(b, 1f, front, 0.2f, yc + height * 0.18f, 0.2f, height * 0.3f, look.windowColor);
            EndWindow(b, -1f, back, 0f, yc + height * 0.18f, 0.4f, height * 0.3f, look.windowColor);
            if (look.Has(TrainLook.Decoration.Stripe))
            {
                // The belt is 0.02 wider and longer than the walls, so it stands 0.01 proud all
                // round.
                b.AddBox(new Vector3(0f, ChassisTop + 0.1f, zc), new Vector3(Width - 0.02f, 0.05f, len + 0.02f), look.accentColor);
            }
        }
        // Roof: flat for grown-up engines, two-step round for the toy.
        b.AddBox(new Vector3(0f, roofY + 0.03f, zc), new Vector3(Width + 0.04f, 0.06f, len + 0.1f), look.roofColor);
        // The second step begins 0.005 below the top of the first roof slab, which hides the
        // joint.
        if (toy) b.AddBox(new Vector3(0f, roofY + 0.08f, zc), new Vector3(Width - 0.2f, 0.05f, len + 0.02f), look.roofColor);
    }

    /// <summary>
    /// The hood carries the vents, stripe and lights, while the cab is a separate box that can be
    /// left out.
    /// </summary>
    private static void Diesel(MeshBuilder b, TrainLook look, float half)
    {
        var body = look.bodyColor;
        var side = ArtColor.Shade(body, 0.9f);
        // A long low hood, with the cab standing behind the middle.
        var hoodTop = ChassisTop + 0.38f;
        // Centred at 0.02 and 1.5 long, the hood ends at z = 0.77; the headlights further down use
        // the same plane as half - 0.08.
        b.AddBox(new Vector3(0f, (ChassisTop + hoodTop) * 0.5f, 0.02f), new Vector3(Width - 0.2f, hoodTop - ChassisTop, LocomotiveLength - 0.2f), [side, side, body, body, body, body]);
        var cabHeight = look.cabin == TrainLook.CabinKind.Tall ? 0.66f : 0.56f;
        if (look.cabin != TrainLook.CabinKind.None)
        {
            var cz = -half + 0.42f;
            var cy = ChassisTop + cabHeight * 0.5f;
            BoxWithRoof(b, new Vector3(0f, cy, cz), new Vector3(Width - 0.06f, cabHeight, 0.5f), body, look.roofColor);
            foreach (var s in new[] { -1f, 1f }) SideWindow(b, s, HalfWidth - 0.03f, cz, cy + 0.12f, 0.3f, 0.17f, look.windowColor);
            // cz + 0.25 is the cab's front face, half its depth of 0.5.
            EndWindow(b, 1f, cz + 0.25f, -0.2f, cy + 0.12f, 0.28f, 0.16f, look.windowColor);
            EndWindow(b, 1f, cz + 0.25f, 0.2f, cy + 0.12f, 0.28f, 0.16f, look.windowColor);
        }
        // Vents along the hood and a stripe.
        for (var i = 0; i < 3; i++)
        {
            // Vents at 0.1, 0.32 and 0.54, all ahead of the cab's front at -0.18. They are side
            // panels in a dark body shade, set on the hood's narrower wall.
            var z = 0.1f + i * 0.22f;
            foreach (var s in new[] { -1f, 1f }) SideWindow(b, s, (Width - 0.2f) * 0.5f, z, ChassisTop + 0.22f, 0.14f, 0.12f, ArtColor.Shade(body, 0.6f));
        }
        if (look.Has(TrainLook.Decoration.Stripe))
        {
            // Exceeds the hood by 0.02 in width and length, so it shows as a band around it.
            b.AddBox(new Vector3(0f, ChassisTop + 0.07f, 0.02f), new Vector3(Width - 0.18f, 0.06f, LocomotiveLength - 0.18f), look.accentColor);
        }
        if (look.chimney != TrainLook.ChimneyKind.None)
        {
            // Every chimney kind gives the same low exhaust box here, and ChimneyTop returns null
            // for this body.
            b.AddBox(new Vector3(0f, hoodTop + 0.04f, 0.25f), new Vector3(0.16f, 0.08f, 0.22f), look.roofColor);
        }
        if (look.Has(TrainLook.Decoration.Horns))
        {
            foreach (var x in new[] { -0.08f, 0.08f })
                CylinderZ(b, x, ChassisTop + cabHeight + 0.1f, -half + 0.5f, -half + 0.7f, 0.035f, 6, look.trimColor);
        }
        // Either decoration gives the same pair of lights, and having both does not double them.
        if (look.Has(TrainLook.Decoration.Headlights) || look.Has(TrainLook.Decoration.Lamp))
        {
            foreach (var x in new[] { -0.2f, 0.2f })
                EndWindow(b, 1f, half - 0.08f, x, ChassisTop + 0.28f, 0.1f, 0.08f, ArtColor.Hex("#FFF3B0"));
        }
        // Lies 0.005 ahead of the hood's front at half - 0.08, so the two surfaces do not flicker.
        if (look.Has(TrainLook.Decoration.Star))
            CoinArt.AddStar(b, new Vector3(0f, ChassisTop + 0.2f, half - 0.075f), 0.1f, 0.045f, 1f, look.accentColor);
    }

    /// <summary>
    /// One box with the same windows at both ends; the cabin setting only chooses its height, and
    /// the chimney setting is ignored.
    /// </summary>
    private static void Electric(MeshBuilder b, TrainLook look, float half)
    {
        var body = look.bodyColor;
        var height = look.cabin == TrainLook.CabinKind.Tall ? 0.62f : 0.54f;
        var cy = ChassisTop + height * 0.5f;
        var len = LocomotiveLength - 0.1f;
        BoxWithRoof(b, new Vector3(0f, cy, 0f), new Vector3(Width - 0.04f, height, len), body, look.roofColor, 0.02f);
        // Windscreens front and back, portholes along the sides.
        foreach (var f in new[] { -1f, 1f })
        {
            // f is both the direction the pane faces and the sign of its z, so one line serves the
            // front and the back.
            EndWindow(b, f, f * len * 0.5f, -0.19f, cy + 0.12f, 0.3f, 0.18f, look.windowColor);
            EndWindow(b, f, f * len * 0.5f, 0.19f, cy + 0.12f, 0.3f, 0.18f, look.windowColor);
        }
        for (var i = -1; i <= 1; i++)
        {
            foreach (var s in new[] { -1f, 1f }) SideWindow(b, s, HalfWidth - 0.02f, i * 0.42f, cy + 0.1f, 0.22f, 0.16f, look.windowColor);
        }
        if (look.Has(TrainLook.Decoration.Stripe))
        {
            // A side panel nearly as long as the body serves as the stripe; it lies 0.005 outside
            // the wall.
            foreach (var s in new[] { -1f, 1f }) SideWindow(b, s, HalfWidth - 0.015f, 0f, ChassisTop + 0.09f, len - 0.02f, 0.07f, look.accentColor);
        }
        // Level on which the roof equipment stands, 0.06 above the walls.
        var roofY = ChassisTop + height + 0.06f;
        if (look.Has(TrainLook.Decoration.Pantograph))
        {
            // A folding diamond frame on the roof with a bar on top.
            b.AddBox(new Vector3(0f, roofY + 0.03f, 0.05f), new Vector3(0.3f, 0.05f, 0.25f), look.chassisColor);
            b.AddBox(new Vector3(0f, roofY + 0.15f, -0.03f), new Vector3(0.03f, 0.03f, 0.34f), look.trimColor);
            b.AddBox(new Vector3(0f, roofY + 0.25f, 0.05f), new Vector3(0.46f, 0.03f, 0.05f), look.trimColor);
            // The strut is made around the origin, so it is tilted first and moved into place
            // second; the reverse order would swing it around the wagon's centre line.
            b.Transform = Matrix4x4.CreateRotationX(0.7f) * Matrix4x4.CreateTranslation(0f, roofY + 0.14f, 0.1f);
            b.AddBox(Vector3.Zero, new Vector3(0.03f, 0.25f, 0.03f), look.trimColor);
            // Without this reset the rack, lights and star below would be tilted and lifted as
            // well.
            b.Transform = Matrix4x4.Identity;
        }
        if (look.Has(TrainLook.Decoration.RoofRack))
        {
            // Two racks at either end leave the middle free, so the pantograph's base fits between
            // them.
            foreach (var z in new[] { -0.45f, 0.45f }) b.AddBox(new Vector3(0f, roofY + 0.03f, z), new Vector3(0.5f, 0.05f, 0.3f), look.accentColor);
        }
        if (look.Has(TrainLook.Decoration.Headlights) || look.Has(TrainLook.Decoration.Lamp))
        {
            foreach (var x in new[] { -0.28f, 0.28f })
                EndWindow(b, 1f, len * 0.5f, x, ChassisTop + 0.1f, 0.09f, 0.07f, ArtColor.Hex("#FFF3B0"));
        }
        if (look.Has(TrainLook.Decoration.Star))
            CoinArt.AddStar(b, new Vector3(0f, cy - 0.1f, len * 0.5f + 0.01f), 0.1f, 0.045f, 1f, look.accentColor);
    }

    /// <summary>
    /// A straight box up to noseStart, then a nose built from single faces whose rear corners match
    /// the box's front edge. Changing the height or width of one needs the same change in the
    /// other, which is why both use top and hw.
    /// </summary>
    private static void Bullet(MeshBuilder b, TrainLook look, float half)
    {
        var body = look.bodyColor;
        var side = ArtColor.Shade(body, 0.9f);
        var top = ChassisTop + 0.52f;
        // The nose takes the front 0.62, from z = 0.23 to 0.85.
        var noseStart = half - 0.62f;
        var nose = half;
        var hw = HalfWidth - 0.02f;
        // The straight back part.
        b.AddBox(new Vector3(0f, (ChassisTop + top) * 0.5f, (-half + 0.02f + noseStart) * 0.5f), new Vector3(hw * 2f, top - ChassisTop, noseStart + half - 0.02f), [side, side, body, body, body, body]);
        // The nose: the roof slopes down to a narrower, low front.
        var lowTop = ChassisTop + 0.16f;
        // The tip is 72 percent as wide as the body, about 0.31 to each side.
        var nhw = hw * 0.72f;
        Vector3 A(float x, float y, float z) => new(x, y, z);
        // The r points lie where the nose starts, the f points at its tip; 0 is the -x side, 1 the
        // +x side, t the upper corner and b the lower.
        var r0t = A(-hw, top, noseStart); var r1t = A(hw, top, noseStart);
        var r0b = A(-hw, ChassisTop, noseStart); var r1b = A(hw, ChassisTop, noseStart);
        var f0t = A(-nhw, lowTop, nose); var f1t = A(nhw, lowTop, nose);
        // The lower edge dips 0.06 under the chassis top at the tip, so the front covers the end
        // of the chassis.
        var f0b = A(-nhw, ChassisTop - 0.06f, nose); var f1b = A(nhw, ChassisTop - 0.06f, nose);
        // Five faces follow: slope, two sides, tip and underside. The rear is left open because
        // the box stands against it.
        b.AddQuadFacing(r0t, r1t, f1t, f0t, new Vector3(0f, 1f, 0.6f), body);
        b.AddQuadFacing(r1t, r1b, f1b, f1t, Vector3.UnitX, side);
        b.AddQuadFacing(r0t, f0t, f0b, r0b, -Vector3.UnitX, side);
        b.AddQuadFacing(f0t, f1t, f1b, f0b, Vector3.UnitZ, ArtColor.Shade(body, 0.95f));
        b.AddQuadFacing(r0b, f0b, f1b, r1b, -Vector3.UnitY, side);
        // A windscreen on the slope, a window band along the sides.
        var ws = 0.35f;
        // The pane covers 0.35 to 0.65 of the way down the slope. Its corners are interpolated
        // along the slope's edges, so it narrows with the nose; they are then moved inwards and
        // raised 0.006 to lie above the paint.
        var p0 = Vector3.Lerp(r0t, f0t, ws) + new Vector3(0.08f, 0.006f, 0f);
        var p1 = Vector3.Lerp(r1t, f1t, ws) + new Vector3(-0.08f, 0.006f, 0f);
        var p2 = Vector3.Lerp(r1t, f1t, ws + 0.3f) + new Vector3(-0.06f, 0.006f, 0f);
        var p3 = Vector3.Lerp(r0t, f0t, ws + 0.3f) + new Vector3(0.06f, 0.006f, 0f);
        b.AddQuadFacing(p0, p1, p2, p3, new Vector3(0f, 1f, 0.6f), look.windowColor);
        foreach (var s in new[] { -1f, 1f })
        {
            // Both bands are centred on the straight part and shorter than it, so they end before
            // the nose starts to taper.
            SideWindow(b, s, hw, (-half + noseStart) * 0.5f, top - 0.16f, noseStart + half - 0.2f, 0.14f, look.windowColor);
            SideWindow(b, s, hw, (-half + noseStart) * 0.5f, ChassisTop + 0.12f, noseStart + half - 0.06f, 0.06f, look.accentColor);
        }
        b.AddBox(new Vector3(0f, top + 0.02f, (-half + noseStart) * 0.5f), new Vector3(hw * 1.6f, 0.04f, noseStart + half - 0.1f), look.roofColor);
        if (look.Has(TrainLook.Decoration.Pantograph))
        {
            // A plain mast and bar, with no tilted strut and so no transform to reset.
            b.AddBox(new Vector3(0f, top + 0.07f, -0.3f), new Vector3(0.03f, 0.1f, 0.03f), look.trimColor);
            b.AddBox(new Vector3(0f, top + 0.13f, -0.3f), new Vector3(0.36f, 0.025f, 0.04f), look.trimColor);
        }
        if (look.Has(TrainLook.Decoration.Headlights) || look.Has(TrainLook.Decoration.Lamp))
        {
            foreach (var x in new[] { -0.2f, 0.2f })
                EndWindow(b, 1f, nose, x, ChassisTop + 0.04f, 0.1f, 0.05f, ArtColor.Hex("#FFF3B0"));
        }
        if (look.Has(TrainLook.Decoration.Stripe))
        {
            // Runs from 0.05 to 0.3 down the slope and so ends before the windscreen at 0.35; the
            // 0.004 lift keeps it above the body colour.
            b.AddQuadFacing(Vector3.Lerp(r0t, f0t, 0.05f) + new Vector3(hw * 0.55f, 0.004f, 0f), Vector3.Lerp(r1t, f1t, 0.05f) + new Vector3(-hw * 0.55f, 0.004f, 0f),
                Vector3.Lerp(r1t, f1t, 0.3f) + new Vector3(-hw * 0.5f, 0.004f, 0f), Vector3.Lerp(r0t, f0t, 0.3f) + new Vector3(hw * 0.5f, 0.004f, 0f), new Vector3(0f, 1f, 0.6f), look.accentColor);
        }
    }

    /// <summary>
    /// Has one fixed shape: cabin, chimney, stripe and pantograph settings are not read here, and
    /// the accent skirt and trolley pole are always built.
    /// </summary>
    private static void Tram(MeshBuilder b, TrainLook look, float half)
    {
        var body = look.bodyColor;
        var height = 0.6f;
        var cy = ChassisTop + height * 0.5f;
        var len = LocomotiveLength - 0.06f;
        BoxWithRoof(b, new Vector3(0f, cy, 0f), new Vector3(Width - 0.04f, height, len), body, look.roofColor, 0.03f);
        // A lower skirt in the accent colour and big windows all round.
        b.AddBox(new Vector3(0f, ChassisTop + 0.08f, 0f), new Vector3(Width - 0.02f, 0.16f, len + 0.02f), look.accentColor);
        for (var i = 0; i < 4; i++)
        {
            // Spreads four windows evenly between 0.24 from either end: with a length of 1.64 they
            // sit at about -0.58, -0.19, 0.19 and 0.58.
            var z = -len * 0.5f + 0.24f + i * (len - 0.48f) / 3f;
            foreach (var s in new[] { -1f, 1f }) SideWindow(b, s, HalfWidth - 0.02f, z, cy + 0.1f, 0.28f, 0.24f, look.windowColor);
        }
        foreach (var f in new[] { -1f, 1f }) EndWindow(b, f, f * len * 0.5f, 0f, cy + 0.1f, 0.62f, 0.26f, look.windowColor);
        var roofY = ChassisTop + height + 0.06f;
        // A trolley pole on the roof.
        b.AddBox(new Vector3(0f, roofY + 0.03f, -0.2f), new Vector3(0.2f, 0.06f, 0.2f), look.chassisColor);
        // The turn by -0.5 radians lifts the pole's front end; it comes before the move so the
        // pole turns about its own centre.
        b.Transform = Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(0f, roofY + 0.12f, -0.05f);
        b.AddBox(Vector3.Zero, new Vector3(0.025f, 0.025f, 0.55f), look.trimColor);
        // Needed before the light and star, which would otherwise take on the pole's tilt.
        b.Transform = Matrix4x4.Identity;
        // At this height the skirt covers the wall and ends at len * 0.5 + 0.01, so the lamp is
        // placed on that plane.
        if (look.Has(TrainLook.Decoration.Headlights) || look.Has(TrainLook.Decoration.Lamp))
            EndWindow(b, 1f, len * 0.5f + 0.01f, 0f, ChassisTop + 0.1f, 0.12f, 0.08f, ArtColor.Hex("#FFF3B0"));
        if (look.Has(TrainLook.Decoration.Star))
            CoinArt.AddStar(b, new Vector3(0f, roofY - 0.08f, len * 0.5f + 0.01f), 0.07f, 0.03f, 1f, look.trimColor);
    }

    /// <summary>
    /// Where a wagon of a chain is drawn at less than this share of the screen's height (on the
    /// board, where a chain may be a hundred long), its lighter look is drawn instead. Models shown
    /// on their own (the customize preview, the gallery) are in no detail group and keep every detail.
    /// </summary>
    public const float WagonLowDetailBelow = 0.2f;

    /// <summary>A wagon with its lighter look (<see cref="Mesh.lowDetail"/>) for the board.</summary>
    public static Mesh BuildWagon(TrainLook look, string name = "Wagon")
    {
        var mesh = BuildWagon(look, name, low: false);
        // Built from the same look, so both meshes keep the same shape and colours; only the full
        // mesh refers to the other.
        mesh.lowDetail = BuildWagon(look, name + " (far)", low: true);
        mesh.lowDetailBelow = WagonLowDetailBelow;
        return mesh;
    }

    /// <summary>
    /// A wagon; the <paramref name="low"/> look has coarser round parts, no buffers, each bogie's
    /// wheels as one flat block per side with the axle bars painted on, and none of the faces the
    /// board's camera cannot see (undersides, tops under a roof or a body): about two hundred vertices at most.
    /// </summary>
    public static Mesh BuildWagon(TrainLook look, string name, bool low)
    {
        var b = new MeshBuilder();
        var half = WagonLength * 0.5f;
        // Wagons cap the radius at 0.15 where locomotives allow 0.24: a wheel size of 0.2 gives
        // 0.15 here and 0.2 on the engine.
        var wheelR = Math.Clamp(MathF.Min(look.wheelSize, 0.15f), 0.08f, 0.15f);
        var round = low ? 6 : 12;
        // Boxes, coaches, tubs and the flat car's deck lie over the whole chassis; a tank or a
        // caboose's end platforms leave its top in sight.
        var covered = look.wagon is not (TrainLook.WagonShape.Tank or TrainLook.WagonShape.Caboose);
        Chassis(b, WagonLength - 0.08f, Width - 0.14f, wheelR, look.chassisColor, low && covered);
        // Two pairs at -0.5, -0.24, 0.24 and 0.5, each pair forming one bogie.
        float[] axles = [-half + 0.3f, -half + 0.56f, half - 0.56f, half - 0.3f];
        if (low) BogieBlocks(b, axles, wheelR, HalfWidth - 0.02f, look.wheelColor, WheelArt.BarColor(look, WheelArt.Kind.Wagon));
        else Wheels(b, axles, wheelR, HalfWidth - 0.02f, look.wheelColor, look.trimColor);
        // Wagons take their body and roof colours from these two, not from bodyColor and roofColor
        // as the locomotives do.
        var body = look.WagonBody;
        var roof = look.WagonRoof;
        var len = WagonLength - 0.1f;
        switch (look.wagon)
        {
            case TrainLook.WagonShape.Coach:
                {
                    var h = 0.52f;
                    var cy = ChassisTop + h * 0.5f;
                    BoxWithRoof(b, new Vector3(0f, cy, 0f), new Vector3(Width - 0.04f, h, len), body, roof, 0.03f, low);
                    for (var i = 0; i < 3; i++)
                    {
                        // Windows at -0.5, 0 and 0.5.
                        var z = -0.5f + i * 0.5f;
                        foreach (var s in new[] { -1f, 1f }) SideWindow(b, s, HalfWidth - 0.02f, z, cy + 0.09f, 0.32f, 0.2f, look.windowColor);
                    }
                    foreach (var s in new[] { -1f, 1f }) SideWindow(b, s, HalfWidth - 0.015f, 0f, ChassisTop + 0.08f, len - 0.02f, 0.05f, look.accentColor);
                    // A raised clerestory along the roof, so the coach reads as one from above.
                    b.AddBox(new Vector3(0f, ChassisTop + h + 0.085f, 0f), new Vector3(0.4f, 0.05f, len - 0.36f), ArtColor.Shade(roof, 0.82f));
                    break;
                }
            case TrainLook.WagonShape.Box:
                {
                    var h = 0.56f;
                    var cy = ChassisTop + h * 0.5f;
                    BoxWithRoof(b, new Vector3(0f, cy, 0f), new Vector3(Width - 0.04f, h, len), body, roof, 0.02f, low);
                    foreach (var s in new[] { -1f, 1f })
                    {
                        SideWindow(b, s, HalfWidth - 0.02f, 0f, cy, 0.44f, h - 0.1f, ArtColor.Shade(body, 0.8f));
                        // The accent strip lies 0.006 outside the door panel, so it is seen on top
                        // of it.
                        SideWindow(b, s, HalfWidth - 0.014f, 0f, cy, 0.05f, h - 0.1f, look.accentColor);
                    }
                    break;
                }
            case TrainLook.WagonShape.Hopper:
            case TrainLook.WagonShape.Gondola:
                {
                    // Both shapes share the tub and heap: the hopper is deeper and carries a fixed
                    // dark load, the gondola is shallow with a load tinted from the roof colour.
                    var h = look.wagon == TrainLook.WagonShape.Hopper ? 0.44f : 0.3f;
                    OpenTub(b, len, h, body, look.accentColor);
                    var fill = look.wagon == TrainLook.WagonShape.Hopper ? ArtColor.Hex("#2E2E38") : ArtColor.Shade(roof, 1.1f);
                    // The heap starts 0.06 below the rim and rises 0.14, so its ridge shows 0.08
                    // above. It is 0.02 clear of the walls on each side.
                    Heap(b, ChassisTop + h - 0.06f, len - 0.16f, Width - 0.2f, fill);
                    break;
                }
            case TrainLook.WagonShape.Tank:
                {
                    var r = 0.3f;
                    var y = ChassisTop + r - 0.02f;
                    CylinderZ(b, 0f, y, -len * 0.5f + 0.04f, len * 0.5f - 0.04f, r, round, body, ArtColor.Shade(body, 0.85f));
                    // The bands are 0.012 larger in radius than the tank and share its side count
                    // in both looks, so the tank does not poke through them.
                    foreach (var z in new[] { -len * 0.3f, len * 0.3f })
                        CylinderZ(b, 0f, y, z - 0.03f, z + 0.03f, r + 0.012f, round, look.accentColor);
                    b.AddCylinder(new Vector3(0f, y + r - 0.03f, 0f), 0.1f, 0.08f, low ? 5 : 8, roof);
                    break;
                }
            case TrainLook.WagonShape.Flat:
                {
                    b.AddBox(new Vector3(0f, ChassisTop + 0.03f, 0f), new Vector3(Width - 0.04f, 0.06f, len), look.accentColor);
                    b.AddBox(new Vector3(0f, ChassisTop + 0.2f, -0.35f), new Vector3(0.55f, 0.3f, 0.45f), body);
                    b.AddBox(new Vector3(0.05f, ChassisTop + 0.17f, 0.3f), new Vector3(0.6f, 0.24f, 0.5f), ArtColor.Shade(body, 0.85f));
                    // Its underside is at 0.36 - 0.07 = 0.29, exactly the top of the crate below
                    // it.
                    b.AddBox(new Vector3(-0.05f, ChassisTop + 0.36f, 0.3f), new Vector3(0.35f, 0.14f, 0.35f), roof);
                    break;
                }
            case TrainLook.WagonShape.Caboose:
                {
                    var h = 0.5f;
                    var cy = ChassisTop + h * 0.5f;
                    // Shorter than the other bodies by 0.2, which leaves a platform of 0.1 at each
                    // end.
                    BoxWithRoof(b, new Vector3(0f, cy, 0f), new Vector3(Width - 0.04f, h, len - 0.2f), body, roof, 0.05f, low);
                    BoxWithRoof(b, new Vector3(0f, ChassisTop + h + 0.16f, 0f), new Vector3(Width - 0.3f, 0.2f, 0.5f), body, roof, 0.03f, low);
                    foreach (var s in new[] { -1f, 1f })
                    {
                        SideWindow(b, s, HalfWidth - 0.02f, -0.35f, cy + 0.08f, 0.2f, 0.18f, look.windowColor);
                        SideWindow(b, s, HalfWidth - 0.02f, 0.35f, cy + 0.08f, 0.2f, 0.18f, look.windowColor);
                        // The raised lookout is only Width - 0.3 wide, so its windows sit on that
                        // wall and not on the main one.
                        SideWindow(b, s, (Width - 0.3f) * 0.5f, 0f, ChassisTop + h + 0.16f, 0.3f, 0.1f, look.windowColor);
                    }
                    break;
                }
        }
        // The low look leaves here, before the buffers are added.
        if (low) return ForBoard(b.ToMesh(name), name);
        if (look.Has(TrainLook.Decoration.Buffers))
        {
            Buffers(b, half - 0.04f, 1f, HalfWidth, look.trimColor);
            Buffers(b, -half + 0.04f, -1f, HalfWidth, look.trimColor);
        }
        return b.ToMesh(name);
    }

    /// <summary>The gold wagon with its lighter look (<see cref="Mesh.lowDetail"/>) for the board.</summary>
    public static Mesh BuildGoldWagon(string name = "GoldWagon")
    {
        var mesh = BuildGoldWagon(name, low: false);
        mesh.lowDetail = BuildGoldWagon(name + " (far)", low: true);
        mesh.lowDetailBelow = WagonLowDetailBelow;
        return mesh;
    }

    /// <summary>The gold wagon of bonus levels: a golden tub heaped with coins (fewer and coarser in the <paramref name="low"/> look).</summary>
    public static Mesh BuildGoldWagon(string name, bool low)
    {
        var b = new MeshBuilder();
        var half = WagonLength * 0.5f;
        var len = WagonLength - 0.1f;
        var gold = CoinArt.Gold;
        var dark = CoinArt.GoldDark;
        var brown = ArtColor.Hex("#6B3F12");
        // The tub always covers the chassis, so low alone decides whether its top can go, without
        // the shape check of the ordinary wagon.
        Chassis(b, WagonLength - 0.08f, Width - 0.14f, 0.13f, brown, low);
        float[] axles = [-half + 0.3f, -half + 0.56f, half - 0.56f, half - 0.3f];
        // There is no TrainLook for this wagon, so the bar colour is asked for by kind with a null
        // look.
        if (low) BogieBlocks(b, axles, 0.13f, HalfWidth - 0.02f, brown, WheelArt.BarColor(null, WheelArt.Kind.GoldWagon));
        else Wheels(b, axles, 0.13f, HalfWidth - 0.02f, brown, gold);
        const float h = 0.36f;
        OpenTub(b, len, h, gold, CoinArt.GoldLight);
        Heap(b, ChassisTop + h - 0.05f, len - 0.16f, Width - 0.2f, dark);
        // The low look ends with the bare heap; the loose coins below go only into the full mesh.
        if (low) return ForBoard(b.ToMesh(name), name);
        // Coins lying on the heap, some tipped up.
        var coin = CoinArt.Build(0.14f, 0.04f, 10);
        (float x, float z, float tilt)[] spots = [(-0.2f, -0.45f, 0.3f), (0.15f, -0.2f, 1.2f), (-0.1f, 0.1f, 0.6f), (0.2f, 0.4f, 0.2f), (-0.2f, 0.45f, 1.4f), (0.05f, -0.55f, 1.5f), (0f, 0.25f, 0.9f)];
        foreach (var (x, z, tilt) in spots)
        {
            // Tips the coin, turns it by an angle taken from its x (0.2 gives 1.4 radians) so the
            // coins do not line up, and moves it last, so both turns happen about the coin's own
            // centre.
            b.Transform = Matrix4x4.CreateRotationX(tilt) * Matrix4x4.CreateRotationY(x * 7f) * Matrix4x4.CreateTranslation(x, ChassisTop + h + 0.1f, z);
            AppendMesh(b, coin);
        }
        b.Transform = Matrix4x4.Identity;
        return b.ToMesh(name);
    }

    /// <summary>
    /// Copies a finished mesh triangle by triangle through the builder's current Transform, which
    /// is how one coin mesh serves all the spots. Each triangle takes the colour of its first
    /// corner, so colours blended across a face would be lost.
    /// </summary>
    private static void AppendMesh(MeshBuilder b, Mesh mesh)
    {
        var v = mesh.vertices;
        var c = mesh.colors;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3) b.AddTriangle(v[t[i]], v[t[i + 1]], v[t[i + 2]], c[t[i]]);
    }

    /// <summary>An open box: floor, four walls with a top rim in <paramref name="rim"/>.</summary>
    private static void OpenTub(MeshBuilder b, float len, float h, Color body, Color rim)
    {
        var w = Width - 0.04f;
        const float wall = 0.06f;
        var y0 = ChassisTop;
        var side = ArtColor.Shade(body, 0.9f);
        b.AddBox(new Vector3(0f, y0 + 0.03f, 0f), new Vector3(w, 0.06f, len), side);
        foreach (var s in new[] { -1f, 1f })
        {
            // The third colour is the top face, which is how the rim gets its own colour without
            // extra geometry.
            b.AddBox(new Vector3(s * (w - wall) * 0.5f, y0 + h * 0.5f, 0f), new Vector3(wall, h, len), [side, side, rim, side, side, side]);
            // End walls are shortened by both side walls, 0.86 - 0.12 = 0.74, so they fit between
            // them without overlapping at the corners.
            b.AddBox(new Vector3(0f, y0 + h * 0.5f, s * (len - wall) * 0.5f), new Vector3(w - wall * 2f, h, wall), [side, side, rim, side, body, body]);
        }
        // Ribs on the outside.
        foreach (var z in new[] { -len * 0.25f, len * 0.25f })
        {
            // Ribs are full-height panels on the outer faces, at a quarter of the length either
            // side of the middle.
            foreach (var s in new[] { -1f, 1f }) SideWindow(b, s, w * 0.5f, z, y0 + h * 0.5f, 0.05f, h, ArtColor.Shade(body, 0.75f));
        }
    }

    /// <summary>A low pyramid heap of cargo inside a tub.</summary>
    private static void Heap(MeshBuilder b, float y, float len, float width, Color color)
    {
        // The ridge is half as long as the base, so the ends slope down as triangles. No underside
        // is made because the heap sits inside a tub.
        var hx = width * 0.5f;
        var hz = len * 0.5f;
        var peak = 0.14f;
        var a = new Vector3(-hx, y, -hz);
        var c1 = new Vector3(hx, y, -hz);
        var c2 = new Vector3(hx, y, hz);
        var d = new Vector3(-hx, y, hz);
        var r0 = new Vector3(0f, y + peak, -hz * 0.5f);
        var r1 = new Vector3(0f, y + peak, hz * 0.5f);
        var light = ArtColor.Tint(color, 0.12f);
        // The four slopes alternate between the plain and the lighter colour, so neighbouring
        // faces stay distinct at the ridge ends.
        b.AddQuadFacing(a, r0, r1, d, new Vector3(-1f, 1f, 0f), color);
        b.AddQuadFacing(c1, c2, r1, r0, new Vector3(1f, 1f, 0f), light);
        b.AddTriangleFacing(a, c1, r0, new Vector3(0f, 1f, -1f), light);
        b.AddTriangleFacing(d, r1, c2, new Vector3(0f, 1f, 1f), color);
    }
}
