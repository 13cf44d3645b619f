using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Meta;

/// <summary>The missions as the main menu asks for them; the counters and their rewards build on it.</summary>
public sealed class MissionController : Component
{
    public readonly List<Mission> missions = [];

    public Mission? GetMission(int id) => missions.Find(m => m.id == id);
}
