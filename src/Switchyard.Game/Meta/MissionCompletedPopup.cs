using Switchyard.Game.Art;
using Switchyard.Game.UI;

namespace Switchyard.Game.Meta;

/// <summary>The popup that announces a completed mission and the train it won.</summary>
public sealed class MissionCompletedPopup : UIPopup
{
    public Mission? mission;
    public TrainVisualData? train;

    public void SetMissionCompleted(Mission? completed, TrainVisualData data)
    {
        mission = completed;
        train = data;
    }
}
