namespace Switchyard.Desktop.Text;

/// <summary>The few bidirectional classes the game's texts need: strong left, strong right, numbers and the rest.</summary>
public enum BidiClass
{
    Neutral,
    Left,
    Right,
    Number,
}
