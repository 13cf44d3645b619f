namespace Switchyard.Desktop.Rendering;

/// <summary>Draws the world's meshes of one camera pass; the renderer has set the blend and depth states.</summary>
internal interface IWorldMeshDrawer
{
    int DrawCalls { get; }

    int Triangles { get; }

    int Vertices { get; }

    void BeginFrame();

    void BeginCamera(in WorldCameraSetup setup);

    /// <summary>Draws <paramref name="draws"/> in order; neighbours of one material and texture may share draws.</summary>
    void Draw(List<WorldDrawItem> draws);
}
