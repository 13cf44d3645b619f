using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Content;
using Switchyard.Game.Levels;
using Switchyard.Game.Track;

namespace Switchyard.Game.Tests.Core;

/// <summary>Small helpers that build levels and pieces for the board's tests.</summary>
internal static class BoardFixture
{
    public static LevelTemplate Level(string text, string file = "test.level") =>
        LevelBuilder.Build(LevelFileParser.Parse(text, file));

    /// <summary>The two loops with one coin on the left side, near the start.</summary>
    public const string CoinsOnTheLeft = """
        name: Coins
        version: 1
        map:
        ╔═╦═╗
        ║.║.║
        ╚═╩═╝
        marks:
        .S...
        C....
        .....
        """;

    /// <summary>Two loops sharing the middle line; the train starts at the top junction's west side.</summary>
    public const string TwoLoops = """
        name: Two Loops
        version: 3
        map:
        ╔═╦═╗
        ║.║.║
        ╚═╩═╝
        marks:
        .S...
        """;

    /// <summary>Two loops joined by a cross; the train starts at the cross's west side.</summary>
    public const string FigureEight = """
        name: Figure Eight
        version: 1
        map:
        ╔═╗..
        ║.║..
        ╚═╬═╗
        ..║.║
        ..╚═╝
        marks:
        .....
        .....
        .S...
        """;

    public static Rail PlacePiece(GameRuntime runtime, Template piece, float angle, Vector3 position = default)
    {
        var go = runtime.Instantiate(piece, position, Rotations.Euler(0f, angle, 0f));
        return go.GetComponent<Rail>()!;
    }

    public static Vector3 Edge(Connections side) => RailPieces.SideNormal(side);
}
