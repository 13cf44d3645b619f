using Switchyard.Game.Art;
using Switchyard.Game.Presentation;

namespace Switchyard.Game.Trains;

/// <summary>
/// A part of the train that takes on the selected train's looks or sounds: the locomotive's visual,
/// the wagon chain and the train's audio, dressed in that order by <see cref="VisualController.ApplyTrainVisual"/>.
/// </summary>
public interface ITrainVisualReceiver
{
    void ApplyTrainVisual(TrainVisualData data);
}
