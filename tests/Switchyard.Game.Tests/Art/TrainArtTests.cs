/*
 * Checks the train models: those in the shipped content, and those built straight from a
 * TrainLook. The shipped list is loaded once and shared, and the theories name its trains so that
 * a failure points at one. AssertStandsOnTheRails holds the size limits for locomotives and
 * wagons, which differ only in length. Fingerprint turns a mesh into a short string, so that
 * looking alike becomes comparing strings.
 */
using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Game.Art;
using Switchyard.Game.Tests.Content;

namespace Switchyard.Game.Tests.Art;

public sealed class TrainArtTests
{
    /// <summary>
    /// Lazy puts off loading the content until the first theory data or test asks for it, and later
    /// reads reuse the list.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<TrainVisualData>> Shipped = new(() => ShippedContent.Loaded.Trains);

    public static TheoryData<string> ShippedTrains => [.. Shipped.Value.Select(t => t.name)];

    /// <summary>
    /// Names must be unique in the catalogue, since Single throws on a duplicate.
    /// </summary>
    private static TrainVisualData Train(string name) => Shipped.Value.Single(t => t.name == name);

    [Theory]
    [MemberData(nameof(ShippedTrains))]
    public void Every_shipped_locomotive_is_well_formed_and_sized_for_the_board(string name)
    {
        var mesh = Train(name).meshMain;
        MeshChecks.AssertWellFormed(mesh);
        AssertStandsOnTheRails(mesh, maxLength: 1.95f);
    }

    [Theory]
    [MemberData(nameof(ShippedTrains))]
    public void Every_shipped_wagon_is_well_formed_and_sized_for_the_board(string name)
    {
        var mesh = Train(name).meshWagon;
        MeshChecks.AssertWellFormed(mesh);
        AssertStandsOnTheRails(mesh, maxLength: 1.75f);
    }

    [Fact]
    public void The_gold_wagon_is_sized_like_a_wagon()
    {
        var mesh = TrainArt.BuildGoldWagon();
        AssertStandsOnTheRails(mesh, maxLength: 1.75f);
    }

    [Fact]
    public void No_two_shipped_trains_look_alike()
    {
        // Locomotive and wagon are joined into one print, so two trains may share a wagon as long
        // as their locomotives differ.
        var looks = Shipped.Value.Select(t => Fingerprint(t.meshMain) + "|" + Fingerprint(t.meshWagon)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        Assert.True(looks.Count >= 54, $"the catalogue needs at least 54 trains, it has {looks.Count}");
    }

    [Theory]
    [InlineData(TrainLook.BodyShape.Steam)]
    [InlineData(TrainLook.BodyShape.Diesel)]
    [InlineData(TrainLook.BodyShape.Electric)]
    [InlineData(TrainLook.BodyShape.Bullet)]
    [InlineData(TrainLook.BodyShape.Tram)]
    [InlineData(TrainLook.BodyShape.Toy)]
    public void Each_look_parameter_changes_the_model(TrainLook.BodyShape body)
    {
        // Decorations and chimney are switched off so that each variant differs from this one only
        // in what its own line sets.
        var plain = new TrainLook { body = body, decorations = TrainLook.Decoration.None, chimney = TrainLook.ChimneyKind.None };
        var variants = new[]
        {
            plain,
            plain with { decorations = TrainLook.Decoration.Stripe | TrainLook.Decoration.Lamp | TrainLook.Decoration.Headlights },
            plain with { wheels = 2, wheelSize = 0.2f },
            plain with { bodyColor = TrainArtColour("#123456") },
        };
        var prints = variants.Select(v => Fingerprint(TrainArt.BuildLocomotive(v))).ToList();
        // The recoloured variant may have the same vertices as the plain one; it still counts as
        // distinct because the fingerprint includes colours.
        Assert.Equal(prints.Count, prints.Distinct().Count());
    }

    [Theory]
    [InlineData(TrainLook.WagonShape.Box)]
    [InlineData(TrainLook.WagonShape.Coach)]
    [InlineData(TrainLook.WagonShape.Hopper)]
    [InlineData(TrainLook.WagonShape.Tank)]
    [InlineData(TrainLook.WagonShape.Flat)]
    [InlineData(TrainLook.WagonShape.Gondola)]
    [InlineData(TrainLook.WagonShape.Caboose)]
    public void Every_wagon_shape_builds_a_wagon_of_its_own(TrainLook.WagonShape shape)
    {
        var mesh = TrainArt.BuildWagon(new TrainLook { wagon = shape });
        MeshChecks.AssertWellFormed(mesh);
        AssertStandsOnTheRails(mesh, maxLength: 1.75f);
        // The other shapes are built afresh with the same default look, so only the wagon shape
        // can make the prints differ.
        var others = Enum.GetValues<TrainLook.WagonShape>().Where(s => s != shape).Select(s => Fingerprint(TrainArt.BuildWagon(new TrainLook { wagon = s })));
        Assert.DoesNotContain(Fingerprint(mesh), others);
    }

    [Fact]
    public void A_given_mesh_wins_over_the_built_one()
    {
        var own = CoinArt.Build();
        var data = new TrainVisualData("Custom", new TrainLook()) { meshMain = own };
        Assert.Same(own, data.meshMain);
        // No wagon mesh was given, so the getter supplies one; two reads must return the same
        // instance, not a new build each time.
        Assert.Same(data.meshWagon, data.meshWagon);
    }

    private static Engine.Mathematics.Color TrainArtColour(string hex) => ArtColor.Hex(hex);

    /// <summary>Wheels on y = 0, centred across and along, a wagon's width, not taller than a toy train may be.</summary>
    private static void AssertStandsOnTheRails(Mesh mesh, float maxLength)
    {
        var b = mesh.bounds;
        Assert.InRange(b.min.Y, -0.01f, 0.01f);
        Assert.InRange(b.max.Y, 0.6f, 1.45f);
        Assert.InRange(b.size.X, 0.8f, 1.0f);
        Assert.InRange(b.size.Z, 1.3f, maxLength);
        Assert.InRange(MathF.Abs(b.center.X), 0f, 0.05f);
        // The centre may sit further off along the train than across it, 0.12 against 0.05, which
        // leaves room for uneven ends.
        Assert.InRange(MathF.Abs(b.center.Z), 0f, 0.12f);
    }

    /// <summary>
    /// Equal strings mean equal vertex count, positions and colours in the same order, barring a
    /// hash collision. HashCode is seeded per process, so a print is only good for comparing within
    /// one run and must not be stored as an expected value.
    /// </summary>
    private static string Fingerprint(Mesh mesh)
    {
        var h = new HashCode();
        // Scaling by 1000 before rounding drops differences below about a thousandth: 0.4001 and
        // 0.4004 both become 400.
        foreach (var v in mesh.vertices) h.Add(Vector3.Round(v * 1000f));
        foreach (var c in mesh.colors) h.Add(c);
        return $"{mesh.vertexCount}:{h.ToHashCode()}";
    }
}
