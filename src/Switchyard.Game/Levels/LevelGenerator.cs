/*
 * Builds a small track from a fixed grid when the component starts. GenerateMap removes the pieces
 * of the previous run, loads the test grid into map and has CreateRails place a piece for every
 * cell that yields one. RailPieces turns a cell's flags into a shape and an angle. The rails list
 * links the runs: CreateRails fills it and Clear destroys what it holds.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Track;

namespace Switchyard.Game.Levels;

/// <summary>
/// A development tool: lays out rail pieces from a grid of <see cref="Connections"/> flags, choosing
/// for each cell the piece and the quarter turn that connect exactly its sides.
/// </summary>
public sealed class LevelGenerator : Component
{
    public Template railTemplateStraight = RailPieces.Straight;
    public Template railTemplateCorner = RailPieces.Corner;
    public Template railTemplateT = RailPieces.T;
    public Template railTemplateCross = RailPieces.Cross;

    public Connections[,] map = new Connections[0, 0];

    public readonly List<GameObject> rails = [];

    /// <summary>The fixed test grid, rows × columns.</summary>
    public static Connections[,] TestGrid()
    {
        int[,] values =
        {
            { 5, 6, 0, 0 },
            { 5, 12, 0, 0 },
            { 14, 13, 11, 7 },
        };
        var grid = new Connections[3, 4];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 4; j++) grid[i, j] = (Connections)values[i, j];
        }
        return grid;
    }

    protected override void Start() => GenerateMap();

    /// <summary>
    /// Overwrites map with the test grid, so a map set by hand is laid out by calling Clear and
    /// then CreateRails.
    /// </summary>
    public void GenerateMap()
    {
        Clear();
        map = TestGrid();
        CreateRails();
    }

    public void Clear()
    {
        foreach (var rail in rails)
        {
            if (rail.IsAlive) Destroy(rail);
        }
        rails.Clear();
    }

    public void CreateRails()
    {
        for (var i = 0; i < map.GetLength(0); i++)
        {
            for (var j = 0; j < map.GetLength(1); j++)
            {
                var piece = GetRailInstanceFromConnections(map[i, j]);
                // A cell without a matching piece leaves a gap; its neighbours keep their places.
                if (piece == null) continue;
                rails.Add(piece);
                piece.transform.SetParent(transform, worldPositionStays: true);
                // Rows run along x and columns along z, two units apart: cell [2, 3] lands at (4,
                // 0, 6). Set after parenting, so it is relative to the generator.
                piece.transform.localPosition = new Vector3(2f * i, 0f, 2f * j);
            }
        }
    }

    public GameObject? GetRailInstanceFromConnections(Connections con)
    {
        if (!RailPieces.TryGetPiece(con, out var piece, out var angle)) return null;
        var template = piece == RailPieces.Straight ? railTemplateStraight
            : piece == RailPieces.Corner ? railTemplateCorner
            : piece == RailPieces.T ? railTemplateT
            : railTemplateCross;
        return Instantiate(template, Vector3.Zero, Engine.Mathematics.Rotations.Euler(0f, angle, 0f));
    }
}
