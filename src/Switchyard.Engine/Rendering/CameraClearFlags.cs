namespace Switchyard.Engine.Rendering;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth, to the background colour.</summary>
    SolidColor,

    /// <summary>Only the depth: the camera draws over what the cameras before it drew.</summary>
    Depth,

    /// <summary>Nothing.</summary>
    Nothing,
}
