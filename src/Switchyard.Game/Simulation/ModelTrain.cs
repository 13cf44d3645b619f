using System.Numerics;

namespace Switchyard.Game.Simulation;

/// <summary>The locomotive of a <see cref="BoardModel"/>: where it is, on which path, and how it drives.</summary>
internal struct ModelTrain
{
    public ModelPath Path;
    public float Progress;
    public float Speedup;
    public float PeepsInside;
    public int Moves;
    public bool Driving;
    public bool Waiting;
    public bool Alive;
    public bool StoppedOnWin;
    public Vector3 Position;
    public Quaternion Rotation;
}
