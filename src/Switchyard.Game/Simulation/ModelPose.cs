using System.Numerics;

namespace Switchyard.Game.Simulation;

/// <summary>The train placed on a path: where it stands, how it is turned, and the centre of its volume.</summary>
public readonly record struct ModelPose(Vector3 Position, Quaternion Rotation, Vector3 Center);
