namespace Switchyard.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: the sprite's borders keep their size, the edges and middle stretch.</summary>
    Sliced,

    /// <summary>Only a part of the image is drawn, by fill method, origin and amount.</summary>
    Filled,
}
