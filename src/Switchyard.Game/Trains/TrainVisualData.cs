namespace Switchyard.Game.Trains;

/// <summary>The look of one train; its name is the train's identifier everywhere.</summary>
public sealed class TrainVisualData
{
    public string name = string.Empty;
}
