/*
 * Builds boxes, a cylinder and an extruded path with MeshBuilder and checks the counts, bounds,
 * colours and facing of the resulting meshes. The shape tests share one check that walks the
 * triangles and compares each with a point inside the solid, which the test supplies as a function
 * because a bent path has no single centre that serves all its faces. The last two tests work on
 * Mesh itself: which index lists it rejects, and how its version rises.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>Every triangle's winding normal and stored normals point away from <paramref name="inside"/>.</summary>
    private static void AssertFacesPointOutwards(Mesh mesh, Func<Vector3, Vector3> inside)
    {
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = mesh.vertices[t[i]];
            var b = mesh.vertices[t[i + 1]];
            var c = mesh.vertices[t[i + 2]];
            // The normal comes from the order of the three corners, so a triangle wound the wrong
            // way shows up here even if its stored normals are right.
            var face = Mesh.FaceNormal(a, b, c);
            var centre = (a + b + c) / 3f;
            var outward = centre - inside(centre);
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {i / 3} at {centre} faces {face}, inwards");
            // Flat shading needs all three stored normals to equal the face normal. Corners shared
            // between faces at an angle would fail this.
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Distance(face, mesh.normals[t[i + k]]) < 1e-4f, $"vertex normal of triangle {i / 3} is not flat");
        }
    }

    [Fact]
    public void A_box_has_six_flat_faces_facing_outwards_with_their_own_colours()
    {
        var builder = new MeshBuilder();
        Color[] colours = [Color.red, Color.green, Color.blue, Color.yellow, Color.white, Color.black];
        var centre = new Vector3(1f, 2f, 3f);

        builder.AddBox(centre, new Vector3(2f, 4f, 6f), colours);
        var mesh = builder.ToMesh("box");

        // Each face has 4 vertices of its own, so 6 × 4 = 24, and two triangles, so 6 × 2 × 3 = 36
        // indices. Sharing corners would give 8 vertices, but then a corner could not hold a
        // separate normal and colour for each face.
        Assert.Equal(24, mesh.vertexCount);
        Assert.Equal(36, mesh.triangles.Length);
        AssertFacesPointOutwards(mesh, _ => centre);
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Vertices come in groups of four per face, in the order +X, -X, +Y, -Y, +Z, -Z. The
        // colour array follows the same order, so face 2, the top, owns vertices 8 to 11 and is
        // blue.
        for (var f = 0; f < 6; f++)
        {
            for (var v = f * 4; v < f * 4 + 4; v++)
            {
                Assert.Equal(axes[f], mesh.normals[v]);
                Assert.Equal(colours[f], mesh.colors[v]);
            }
        }
        Assert.Equal(new Vector3(0f, 0f, 0f), mesh.bounds.min);
        Assert.Equal(new Vector3(2f, 4f, 6f), mesh.bounds.max);
    }

    [Fact]
    public void A_cylinder_is_closed_and_faces_outwards()
    {
        var builder = new MeshBuilder();

        builder.AddCylinder(Vector3.Zero, 1f, 2f, 8, Color.red, Color.blue);
        var mesh = builder.ToMesh();

        // Eight sides of two triangles each, plus two caps of eight triangles each, make 32.
        Assert.Equal(8 * 2 + 8 * 2, mesh.triangles.Length / 3);
        // The given position is the centre of the base, so a cylinder of height 2 has its middle
        // at a height of 1.
        AssertFacesPointOutwards(mesh, _ => new Vector3(0f, 1f, 0f));
        Assert.Equal(2f, mesh.bounds.size.Y, 4);
        Assert.Contains(Color.blue, mesh.colors);
    }

    [Fact]
    public void An_extruded_path_turns_with_the_path_and_faces_away_from_it()
    {
        var builder = new MeshBuilder();
        Vector3[] path = [new(0f, 0f, 0f), new(0f, 0f, 2f), new(2f, 0f, 4f)];
        Vector2[] square = [new(-0.1f, 0f), new(-0.1f, 0.2f), new(0.1f, 0.2f), new(0.1f, 0f)];

        builder.AddExtrudedPath(path, square, Color.gray);
        var mesh = builder.ToMesh();

        // Two segments of four sides, plus two end caps of four fan triangles.
        Assert.Equal(2 * 4 * 2 + 2 * 4, mesh.triangles.Length / 3);
        AssertFacesPointOutwards(mesh, p => ClosestOnPath(path, p));
        // The last segment runs at 45 degrees, so a half width of 0.1 reaches about 0.07 further
        // along X than the path's end at 2. That is 2.07, which rounds to 2.1 at one decimal.
        Assert.Equal(2.1f, mesh.bounds.max.X, 1);
    }

    /// <summary>The closest point on the section's centre line, pulled in a little at both ends so the caps face away from it.</summary>
    private static Vector3 ClosestOnPath(Vector3[] path, Vector3 p)
    {
        // The section spans heights 0 to 0.2 above the path, so its middle lies 0.1 higher than
        // the path points.
        var line = path.Select(q => q + new Vector3(0f, 0.1f, 0f)).ToArray();
        line[0] += Vector3.Normalize(line[1] - line[0]) * 0.05f;
        line[^1] += Vector3.Normalize(line[^2] - line[^1]) * 0.05f;
        var best = line[0];
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            // Projects p onto the segment and clamps to its ends, so a point beyond a corner is
            // measured to the corner and not to the endless line.
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var q = a + ab * t;
            if (Vector3.Distance(q, p) < Vector3.Distance(best, p)) best = q;
        }
        return best;
    }

    [Fact]
    public void The_builder_transform_moves_and_turns_added_parts()
    {
        // The left matrix applies first: the part turns about the origin and then moves to X = 10.
        // In the other order the turn would swing the move itself away from the X axis.
        var builder = new MeshBuilder
        {
            Transform = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f),
        };

        builder.AddBox(Vector3.Zero, new Vector3(4f, 1f, 1f), Color.white);
        var mesh = builder.ToMesh();

        // A quarter turn about Y swaps the X and Z extents, so the length of 4 ends up along Z.
        Assert.Equal(1f, mesh.bounds.size.X, 4);
        Assert.Equal(4f, mesh.bounds.size.Z, 4);
        Assert.Equal(10f, mesh.bounds.center.X, 4);
        AssertFacesPointOutwards(mesh, _ => new Vector3(10f, 0f, 0f));
    }

    [Fact]
    public void A_mesh_refuses_triangles_that_point_past_its_vertices()
    {
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };

        // Three vertices allow indices 0 to 2, so 3 is out of range. The second list fails because
        // two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
    }

    [Fact]
    public void Changing_a_mesh_raises_its_version_for_the_renderer()
    {
        var mesh = new MeshBuilder().ToMesh();
        var before = mesh.Version;

        mesh.vertices = [Vector3.One];
        mesh.MarkChanged();

        // Assigning the vertices counts once and MarkChanged counts once more.
        Assert.Equal(before + 2, mesh.Version);
    }
}
