using Microsoft.Xna.Framework;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// What a mesh drawer needs of one camera pass: its matrices, its eye in render space, the light
/// and the world's curvature; and whether it draws under the scissor (only part of the screen).
/// </summary>
internal readonly record struct WorldCameraSetup(
    Matrix View,
    Matrix Projection,
    Vector3 Eye,
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient,
    float CurveStart,
    float CurveStrength,
    bool Scissored = false);
