using System.Collections.Concurrent;
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Game.Art;

namespace Switchyard.Game.Presentation;

/// <summary>
/// A board's scenery as two meshes, the pieces and their blob shadows, each merged into one so the
/// whole scenery costs two draws however many pieces stand round the board. The pieces are painted
/// from the preset's palette, so one merged mesh serves every preset with the same mix.
/// </summary>
public static class SceneryMeshes
{
    private static readonly ConcurrentDictionary<SceneryKind, Mesh> Pieces = new();
    private static readonly Lazy<Mesh> Shadow = new(() => ShadowArt.BuildQuad(1f, 1f, "SceneryShadow"));

    /// <summary>How much wider than its foot a piece's shadow is.</summary>
    public const float ShadowSpread = 2.1f;

    public static Mesh PieceOf(SceneryKind kind) => Pieces.GetOrAdd(kind, k => k switch
    {
        SceneryKind.RoundTree => DecorArt.BuildRoundTree(),
        SceneryKind.PineTree => DecorArt.BuildPineTree(),
        SceneryKind.Bush => DecorArt.BuildBush(),
        _ => DecorArt.BuildRock(),
    });

    public static Mesh BuildPieces(IReadOnlyList<SceneryPiece> plan, string name = "Scenery") =>
        Merge(plan.Select(p => (PieceOf(p.Kind), Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateRotationY(p.Turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.Position))), name);

    public static Mesh BuildShadows(IReadOnlyList<SceneryPiece> plan, string name = "Scenery Shadows") =>
        Merge(plan.Select(p => (Shadow.Value, Matrix4x4.CreateScale(p.Radius * ShadowSpread, 1f, p.Radius * ShadowSpread) * Matrix4x4.CreateTranslation(p.Position))), name);

    /// <summary>One mesh holding every part, each moved by its matrix.</summary>
    public static Mesh Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Place)> parts, string name)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (mesh, place) in parts)
        {
            var start = vertices.Count;
            var count = mesh.vertexCount;
            foreach (var v in mesh.vertices) vertices.Add(Vector3.Transform(v, place));
            for (var i = 0; i < count; i++)
            {
                normals.Add(mesh.normals.Length == count ? Vectors.NormalizedOrZero(Vector3.TransformNormal(mesh.normals[i], place)) : Vector3.UnitY);
                colors.Add(mesh.colors.Length == count ? mesh.colors[i] : Color.white);
                uv.Add(mesh.uv.Length == count ? mesh.uv[i] : Vector2.Zero);
            }
            foreach (var t in mesh.triangles) triangles.Add(start + t);
        }
        return new Mesh(name) { vertices = [.. vertices], normals = [.. normals], colors = [.. colors], uv = [.. uv], triangles = [.. triangles] };
    }
}
