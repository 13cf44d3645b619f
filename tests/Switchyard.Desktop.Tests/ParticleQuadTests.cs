/*
 * Checks the particle drawing on plain arrays, with no graphics device. ParticleQuads fills
 * vertices and indices; ParticleBatch gathers systems of quads and hands them to a draw callback,
 * which these tests replace with one that records or counts the draws. A batch is used in a fixed
 * order: BeginSystem, Add for each granted quad, then Flush. AddSystem does the first two, and
 * Centres turns drawn vertices back into the x values that went in.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Desktop.Rendering;

namespace Switchyard.Desktop.Tests;

/// <summary>The particles' quads as the drawer writes them: corners facing the camera, their colour and texture, and the order of the draws.</summary>
public sealed class ParticleQuadTests
{
    public static TheoryData<Vector3, Vector3> CameraAxes => new()
    {
        { Vector3.UnitX, Vector3.UnitY },
        // A camera turned to look along x: its right is the render space's z.
        { Vector3.UnitZ, Vector3.UnitY },
        { Vector3.Normalize(new Vector3(1f, 0f, 1f)), Vector3.Normalize(new Vector3(-0.5f, 1f, 0.5f)) },
    };

    [Theory]
    [MemberData(nameof(CameraAxes))]
    public void A_quad_has_its_corners_half_its_size_along_the_cameras_axes_lower_left_first(Vector3 right, Vector3 up)
    {
        // Room for two quads with only the second written, at offset 4, so the first four vertices
        // show whether Write strays below its start.
        var vertices = new VertexPositionColorTexture[8];
        var centre = new Vector3(2f, -3f, 5f);

        ParticleQuads.Write(vertices, 4, centre, right, up, 0.25f, Color.Orange);

        Vector3[] expected =
        [
            centre - right * 0.25f - up * 0.25f,
            centre - right * 0.25f + up * 0.25f,
            centre + right * 0.25f + up * 0.25f,
            centre + right * 0.25f - up * 0.25f,
        ];
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i], vertices[4 + i].Position);
        }
        Assert.All(vertices[..4], v => Assert.Equal(default, v));
    }

    [Fact]
    public void The_dots_texture_lies_corner_to_corner_in_the_particles_colour()
    {
        var vertices = new VertexPositionColorTexture[4];
        var colour = new Color(10, 20, 30, 40);

        ParticleQuads.Write(vertices, 0, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 1f, colour);

        // Texture v runs downwards, so the lower left corner takes (0, 1) and the upper left (0,
        // 0), in the same order as the positions.
        Assert.Equal([new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f)], vertices.Select(v => v.TextureCoordinate));
        Assert.All(vertices, v => Assert.Equal(colour, v.Color));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Each_quad_is_two_triangles_of_its_own_four_corners_sharing_a_diagonal(int quads)
    {
        var indices = ParticleQuads.Indices(quads);

        Assert.Equal(quads * 6, indices.Length);
        for (var q = 0; q < quads; q++)
        {
            // Four vertices a quad: for q = 2 the triangles are 8, 9, 10 and 8, 10, 11, sharing
            // the diagonal from 8 to 10.
            var v = (short)(q * 4);
            Assert.Equal([v, (short)(v + 1), (short)(v + 2), v, (short)(v + 2), (short)(v + 3)], indices[(q * 6)..(q * 6 + 6)]);
        }
    }

    [Fact]
    public void Systems_that_fit_together_go_out_in_one_draw_in_their_order()
    {
        var draws = new List<float[]>();
        var batch = new ParticleBatch(16, (v, n) => draws.Add(Centres(v, n)));

        AddSystem(batch, 1f, 2f);
        AddSystem(batch, 3f);
        batch.Flush();

        Assert.Equal([[1f, 2f, 3f]], draws);
    }

    [Fact]
    public void A_system_that_does_not_fit_beside_those_waiting_goes_into_the_next_draw_after_them()
    {
        var draws = new List<float[]>();
        var batch = new ParticleBatch(3, (v, n) => draws.Add(Centres(v, n)));

        // With room for 3, the 2 waiting and 2 more do not fit, so 1 and 2 go out alone; then 2 +
        // 1 fills the next draw exactly.
        AddSystem(batch, 1f, 2f);
        AddSystem(batch, 3f, 4f);
        AddSystem(batch, 5f);
        batch.Flush();

        Assert.Equal([[1f, 2f], [3f, 4f, 5f]], draws);
    }

    [Fact]
    public void A_system_larger_than_one_draw_is_cut_to_what_one_draw_reaches()
    {
        var draws = new List<float[]>();
        var batch = new ParticleBatch(2, (v, n) => draws.Add(Centres(v, n)));

        Assert.Equal(2, batch.BeginSystem(5));
        Assert.Equal(0, batch.Quads);
    }

    [Fact]
    public void The_kept_corners_grow_to_a_large_swarm_and_keep_what_was_written_before()
    {
        var draws = new List<float[]>();
        var batch = new ParticleBatch(5000, (v, n) => draws.Add(Centres(v, n)));
        var before = batch.Capacity;

        AddSystem(batch, 7f);
        // With the quad already waiting this makes before + 11, past the starting capacity; the
        // sum must stay within the limit of 5000, or there would be two draws.
        AddSystem(batch, Enumerable.Range(0, before + 10).Select(i => (float)i).ToArray());
        batch.Flush();

        Assert.True(batch.Capacity >= before + 11);
        Assert.Single(draws);
        Assert.Equal(7f, draws[0][0]);
        Assert.Equal(before + 11, draws[0].Length);
        Assert.Equal(before + 9f, draws[0][^1]);
    }

    [Fact]
    public void Nothing_waiting_draws_nothing()
    {
        var draws = 0;
        var batch = new ParticleBatch(4, (_, _) => draws++);

        // Nothing has been added before this flush, and the last one follows a flush that emptied
        // the batch, so only the middle one draws.
        batch.Flush();
        AddSystem(batch, 1f);
        batch.Flush();
        batch.Flush();

        Assert.Equal(1, draws);
    }

    // Each particle is told apart by its centre's x.
    private static void AddSystem(ParticleBatch batch, params float[] xs)
    {
        // The batch may grant fewer places than asked, so its answer and not xs.Length bounds the
        // Adds.
        var count = batch.BeginSystem(xs.Length);
        for (var i = 0; i < count; i++) batch.Add(new Vector3(xs[i], 0f, 0f), Vector3.UnitX, Vector3.UnitY, 0.5f, Color.White);
    }

    /// <summary>
    /// Corners 0 and 2 are opposite, so their mean is the centre: for x = 3 they lie at 2.5 and
    /// 3.5. ToArray copies the values during the callback, so reusing the vertex array later cannot
    /// change them.
    /// </summary>
    private static float[] Centres(VertexPositionColorTexture[] vertices, int quads) =>
        Enumerable.Range(0, quads).Select(q => (vertices[q * 4].Position.X + vertices[q * 4 + 2].Position.X) / 2f).ToArray();
}
