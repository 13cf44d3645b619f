namespace Switchyard.Engine.UI;

public enum UIDrawItemKind
{
    /// <summary>A textured (or plain white) four-cornered piece of an image.</summary>
    Quad,

    /// <summary>One line of a label's text.</summary>
    Text,
}
