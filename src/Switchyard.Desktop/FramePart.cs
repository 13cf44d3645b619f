namespace Switchyard.Desktop;

/// <summary>Where in a frame bytes were allocated, as <see cref="FrameStats"/> counts them.</summary>
internal enum FramePart
{
    /// <summary>The window's own work on its thread: input, the modes, the frame loop itself.</summary>
    Window,

    /// <summary>The game's frame, when it runs on the window's thread.</summary>
    GameStep,

    /// <summary>Drawing the world (cameras, meshes, particles).</summary>
    WorldDraw,

    /// <summary>Drawing the UI (the canvases' draw list and its text).</summary>
    UiDraw,

    /// <summary>A game that runs on a thread of its own (the autoplay's), everything on that thread.</summary>
    GameThread,

    /// <summary>Every other thread of the process: sound mixing, the window system, the runtime's own.</summary>
    OtherThreads,
}
