using System.Numerics;

namespace Switchyard.Game.Presentation;

/// <summary>One piece of scenery: what it is, where it stands on the ground, how large and how turned (degrees).</summary>
public readonly record struct SceneryPiece(SceneryKind Kind, Vector3 Position, float Scale, float Turn)
{
    /// <summary>How far round its foot the piece reaches on the ground.</summary>
    public float Radius => Scale * Kind switch
    {
        SceneryKind.RoundTree => 0.34f,
        SceneryKind.PineTree => 0.34f,
        SceneryKind.Bush => 0.26f,
        _ => 0.2f,
    };

    /// <summary>How tall the piece stands.</summary>
    public float Height => Scale * Kind switch
    {
        SceneryKind.RoundTree => 0.84f,
        SceneryKind.PineTree => 0.98f,
        SceneryKind.Bush => 0.25f,
        _ => 0.2f,
    };
}
