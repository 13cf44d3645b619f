/*
 * Checks the passenger figures and the strip of clothes colours they are painted from. A
 * PassengerLook pairs a mesh index, standing for body and headwear, with a cell index in the
 * strip. A cell is CellWidth pixels wide with one pixel per Part, so a part's colour lies at cell
 * * CellWidth + part. The tests cover meshes, strip and looks apart, then their combination in a
 * baked mesh.
 */
using Switchyard.Engine.Randomness;
using Switchyard.Game.Art;

namespace Switchyard.Game.Tests.Art;

public sealed class PassengerArtTests
{
    [Fact]
    public void Every_body_and_headwear_gives_a_well_formed_figure_of_its_own()
    {
        var meshes = PassengerArt.BuildMeshes();
        Assert.Equal(PassengerArt.MeshCount, meshes.Count);
        foreach (var m in meshes)
        {
            MeshChecks.AssertWellFormed(m);
            // The feet must stand at y = 0 to within a thousandth.
            Assert.InRange(m.bounds.min.Y, -0.001f, 0.001f);
            Assert.InRange(m.bounds.max.Y, 0.35f, 0.85f);
            Assert.InRange(m.bounds.size.X, 0.2f, 0.5f);
        }
        // Vertex count and bounds together serve as a cheap identity; two figures equal in both
        // would collapse into one here.
        Assert.Equal(meshes.Count, meshes.Select(m => (m.vertexCount, m.bounds)).Distinct().Count());
    }

    [Fact]
    public void Every_part_of_a_figure_points_inside_one_cell_of_the_clothes_strip()
    {
        foreach (var m in PassengerArt.BuildMeshes())
        {
            Assert.All(m.uv, uv =>
            {
                Assert.InRange(uv.X, 0f, 1f);
                // Undoes uv = (column + 0.5) / CellWidth, the centre of a pixel. A whole result
                // means the vertex samples one pixel squarely, not the border between two parts.
                var column = uv.X * PassengerArt.CellWidth - 0.5f;
                Assert.Equal(MathF.Round(column), column, 4);
            });
        }
    }

    [Fact]
    public void The_clothes_strip_has_its_cells_side_by_side_and_neighbours_never_share_a_shirt()
    {
        var strip = PassengerArt.BuildTextureStrip(16);
        Assert.Equal(16 * PassengerArt.CellWidth, strip.width);
        Assert.Equal(1, strip.height);
        var shirt = (int)PassengerArt.Part.Shirt;
        for (var cell = 1; cell < 16; cell++)
            Assert.NotEqual(strip.GetPixel((cell - 1) * PassengerArt.CellWidth + shirt, 0), strip.GetPixel(cell * PassengerArt.CellWidth + shirt, 0));
        // Building the strip again must give the same pixels, so a texture index keeps its
        // clothes.
        Assert.Equal(strip.Pixels.ToArray(), PassengerArt.BuildTextureStrip(16).Pixels.ToArray());
    }

    [Fact]
    public void A_baked_passenger_wears_the_colours_of_its_cell()
    {
        var strip = PassengerArt.BuildTextureStrip();
        // Mesh 7 in the clothes of cell 5.
        var look = new PassengerLook(7, 5);
        var baked = PassengerArt.BuildBaked(look, strip);
        var skin = strip.GetPixel(5 * PassengerArt.CellWidth + (int)PassengerArt.Part.Skin, 0);
        var shirt = strip.GetPixel(5 * PassengerArt.CellWidth + (int)PassengerArt.Part.Shirt, 0);
        Assert.Contains(skin, baked.colors);
        Assert.Contains(shirt, baked.colors);
        // The neighbouring cell is a fair counterexample because adjacent cells never share a
        // shirt colour.
        Assert.DoesNotContain(strip.GetPixel(4 * PassengerArt.CellWidth + (int)PassengerArt.Part.Shirt, 0), baked.colors);
    }

    [Fact]
    public void Random_looks_reach_every_mesh_and_cell_and_nothing_beyond()
    {
        // The fixed seed repeats the same 2000 draws, so full coverage cannot come and go between
        // runs.
        var random = new SeededRandom(4);
        var looks = Enumerable.Range(0, 2000).Select(_ => PassengerLook.Random(random)).ToList();
        Assert.Equal(PassengerArt.MeshCount, looks.Select(l => l.meshIndex).Distinct().Count());
        Assert.Equal(PassengerArt.TextureCells, looks.Select(l => l.textureIndex).Distinct().Count());
        Assert.All(looks, l =>
        {
            Assert.InRange(l.meshIndex, 0, PassengerArt.MeshCount - 1);
            Assert.InRange(l.textureIndex, 0, PassengerArt.TextureCells - 1);
        });
    }

    [Theory]
    [InlineData(0, PassengerArt.BodyShape.Plain, PassengerArt.Headwear.Hair)]
    [InlineData(8, PassengerArt.BodyShape.Tall, PassengerArt.Headwear.TopHat)]
    [InlineData(23, PassengerArt.BodyShape.Kid, PassengerArt.Headwear.LongHair)]
    public void A_mesh_index_names_a_body_and_a_headwear(int index, PassengerArt.BodyShape body, PassengerArt.Headwear hat)
    {
        var look = new PassengerLook(index, 0);
        Assert.Equal(body, look.Body);
        Assert.Equal(hat, look.Hat);
        // Ties the decoding of the index to the order of the BuildMeshes list: reordering one
        // without the other gives different names.
        Assert.Equal(PassengerArt.BuildMeshes()[index].name, PassengerArt.Build(look).name);
    }
}
