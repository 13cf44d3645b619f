/*
 * Checks the three pieces of a board shadow: the flat quad's geometry, the falloff and texture of
 * the blob, and the shared material that puts the blob on the quad.
 */
using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Game.Art;

namespace Switchyard.Game.Tests.Art;

/// <summary>The board's shadows: one quad facing up, softened by the blob texture.</summary>
public sealed class ShadowQuadTests
{
    [Theory]
    [InlineData(1.05f, 1.85f)]
    [InlineData(0.42f, 0.42f)]
    public void A_shadow_is_one_quad_lying_flat_facing_up_over_its_footprint(float width, float length)
    {
        var mesh = ShadowArt.BuildQuad(width, length);

        Assert.Equal(4, mesh.vertexCount);
        // Two triangles share the four corners, so there are six indices.
        Assert.Equal(6, mesh.triangles.Length);
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
            Assert.True(Mesh.FaceNormal(mesh.vertices[t[i]], mesh.vertices[t[i + 1]], mesh.vertices[t[i + 2]]).Y > 0.99f, "a triangle faces down");
        Assert.All(mesh.vertices, v => Assert.Equal(ShadowArt.Lift, v.Y));
        Assert.Equal(new Vector3(width, 0f, length), mesh.bounds.size);
        // Aggregate takes the smallest u and v separately; with the largest below, this shows the
        // quad spans the whole texture.
        Assert.Equal(new Vector2(0f, 0f), mesh.uv.Aggregate(Vector2.Min));
        Assert.Equal(new Vector2(1f, 1f), mesh.uv.Aggregate(Vector2.Max));
    }

    [Fact]
    public void The_blob_is_solid_in_the_middle_fades_outwards_and_is_clear_at_the_rim()
    {
        Assert.Equal(1f, ShadowArt.BlobAlpha(0f));
        Assert.Equal(0f, ShadowArt.BlobAlpha(1f));
        // Sampled every 0.05 from the middle outwards; level stretches are allowed, a rise is not.
        for (var d = 0f; d < 1f; d += 0.05f) Assert.True(ShadowArt.BlobAlpha(d + 0.05f) <= ShadowArt.BlobAlpha(d), $"the alpha rises at {d}");

        var texture = ShadowArt.BlobTexture;
        var middle = texture.GetPixel(texture.width / 2, texture.height / 2);
        Assert.Equal(1f, middle.a);
        // The texture's corner lies outside the circle that touches its edges, so it must be fully
        // clear.
        Assert.Equal(0f, texture.GetPixel(0, 0).a);
        Assert.False(texture.pointFilter);
    }

    [Fact]
    public void The_board_shadow_material_carries_the_blob()
    {
        var runtime = new Engine.GameRuntime();
        // The runtime stays entered until the test ends, so the materials are requested while it
        // is current.
        using var entered = runtime.Enter();
        var materials = Presentation.BoardMaterials.For(runtime);

        // Compared by reference, so BlobTexture has to hand out the same instance on each read.
        Assert.Same(ShadowArt.BlobTexture, materials.shadow.mainTexture);
        Assert.True(materials.shadow.transparent);
    }
}
