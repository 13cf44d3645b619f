using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Content;
using Switchyard.Game.Pickups;
using Switchyard.Game.Presentation;
using Switchyard.Game.Track;

namespace Switchyard.Game.Levels;

/// <summary>
/// Turns a level file into a level template: the rail pieces on the 2-unit grid (columns along +x
/// from 0, rows along z with the board's middle row at z = 0), the start marker, the platforms with
/// their spawn points, and the coins and gems on the track.
/// </summary>
public static class LevelBuilder
{
    /// <summary>How far a platform's centre stands from the middle of its track.</summary>
    public const float PlatformOffset = 0.85f;

    /// <summary>How far the waiting spots stand from the middle of the track.</summary>
    public const float SpawnPointOffset = 0.6f;

    /// <summary>The spots spread along the piece within this distance of its middle.</summary>
    public const float SpawnPointSpread = 0.7f;

    public static LevelTemplate Build(LevelFile level)
    {
        var environment = level.environment.Count > 0 ? new LevelEnvironment(level.name, level.environment) : null;
        var template = new Template(level.name, ctx => BuildObjects(ctx, level, environment));
        return new LevelTemplate(level.name, level.version, environment, template, level);
    }

    public static LevelTemplate Load(string path) => Build(LevelFileParser.Load(path));

    /// <summary>The centre of a cell in the level's own space.</summary>
    public static Vector3 CellCenter(LevelFile level, int row, int column) =>
        new(2f * column, 0f, 2f * (level.Rows - 1 - row) - (level.Rows - 1));

    private static GameObject BuildObjects(TemplateContext ctx, LevelFile level, LevelEnvironment? environment)
    {
        var root = ctx.CreateObject(level.name);
        var layout = root.AddComponent<LevelLayout>();
        layout.version = level.version;
        layout.environment = environment;

        var start = ctx.CreateObject("Start", root.transform);
        start.transform.localPosition = CellCenter(level, level.startRow, level.startColumn);

        var railsRoot = ctx.CreateObject("Rails", root.transform);
        var pieces = new GameObject?[level.Rows, level.Columns];
        for (var r = 0; r < level.Rows; r++)
        {
            for (var c = 0; c < level.Columns; c++)
            {
                var con = level.cells[r, c];
                if (!RailPieces.TryGetPiece(con, out var piece, out var angle)) continue;
                var go = ctx.Instantiate(piece, railsRoot.transform);
                go.name = $"Rail {r},{c}";
                go.transform.SetLocalPositionAndRotation(CellCenter(level, r, c), Rotations.Euler(0f, angle, 0f));
                go.GetComponent<Rail>()!.connections = con;
                pieces[r, c] = go;
            }
        }

        AddPickUps(ctx, level, root, pieces);
        AddPlatforms(ctx, level, root);
        AddGround(ctx, level, root);
        return root;
    }

    /// <summary>The board under the track: one slab over all cells with a rim, centred on the cells.</summary>
    private static void AddGround(TemplateContext ctx, LevelFile level, GameObject root)
    {
        var ground = BoardLook.Dress(ctx.CreateObject("Ground", root.transform), BoardMeshes.Ground(level.Columns, level.Rows), BoardLook.Surface.Ground);
        ground.transform.localPosition = new Vector3(level.Columns - 1, 0f, 0f);
    }

    private static void AddPickUps(TemplateContext ctx, LevelFile level, GameObject root, GameObject?[,] pieces)
    {
        GameObject? coins = null;
        GameObject? gems = null;
        foreach (var item in level.items)
        {
            if (item.Kind == LevelItemKind.Platform) continue;
            var isCoin = item.Kind == LevelItemKind.Coin;
            var parent = isCoin ? coins ??= ctx.CreateObject("Coins", root.transform) : gems ??= ctx.CreateObject("Gems", root.transform);
            var curve = pieces[item.Row, item.Column]!.GetComponentsInChildren<BezierSpline>(includeInactive: true)[0];
            float[] ts = item.Count == 1 ? [0.5f] : [1f / 6f, 0.5f, 5f / 6f];
            foreach (var t in ts)
            {
                var go = ctx.Instantiate(isCoin ? TrackTemplates.Coin : TrackTemplates.Gem, parent.transform);
                go.transform.localPosition = root.transform.InverseTransformPoint(curve.GetPoint(t));
            }
        }
    }

    private static void AddPlatforms(TemplateContext ctx, LevelFile level, GameObject root)
    {
        var platforms = level.items.Where(i => i.Kind == LevelItemKind.Platform).ToList();
        if (platforms.Count == 0) return;
        var spawnerObject = ctx.CreateObject("Platforms", root.transform);
        spawnerObject.AddComponent<PlatformPeepSpawner>();
        // The slabs stand apart from the platforms: a platform's children are its waiting spots.
        var slabs = ctx.CreateObject("Platform Visuals", root.transform);
        var index = 0;
        foreach (var item in platforms)
        {
            var normal = RailPieces.SideNormal(item.Side);
            var along = new Vector3(MathF.Abs(normal.Z), 0f, MathF.Abs(normal.X));
            var platform = ctx.CreateObject($"Platform {index++}", spawnerObject.transform);
            var center = CellCenter(level, item.Row, item.Column);
            platform.transform.localPosition = center + normal * PlatformOffset;
            var slab = BoardLook.Dress(ctx.CreateObject("Platform Visual", slabs.transform), BoardMeshes.Platform, BoardLook.Surface.Rail);
            // The bench's back is on the slab's +z side: away from the track.
            slab.transform.SetLocalPositionAndRotation(center + normal * PlatformOffset, Rotations.LookRotation(normal, Vector3.UnitY));
            var shadow = BoardLook.Dress(ctx.CreateObject("Platform Shadow", slabs.transform), BoardMeshes.Shadow(2.05f, 1.05f), BoardLook.Surface.Shadow);
            shadow.transform.SetLocalPositionAndRotation(center + normal * PlatformOffset, Rotations.LookRotation(normal, Vector3.UnitY));
            platform.AddComponent<PlatformPeeps>().spawnPointReduction = level.spawnPointReduction;
            for (var k = 0; k < level.spawnPoints; k++)
            {
                var offset = -SpawnPointSpread + 2f * SpawnPointSpread * (k + 0.5f) / level.spawnPoints;
                var point = ctx.CreateObject($"Spawn point {k}", platform.transform);
                point.transform.localPosition = along * offset + normal * (SpawnPointOffset - PlatformOffset);
            }
        }
    }
}
