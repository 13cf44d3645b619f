using Switchyard.Game.Meta;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// A mission that unlocks a train of the missions page: its id (the page's price entry), its name
/// (the key its texts are found by), the counter it watches and the count that completes it.
/// </summary>
public sealed record CatalogueMission(int id, string name, MissionController.MissionType type, int goal)
{
    /// <summary>The mission's counter has reached its goal.</summary>
    public bool IsCompleted(MissionController? missions) => missions != null && missions.GetProgressForType(type) >= goal;

    public int Progress(MissionController? missions) => missions?.GetProgressForType(type) ?? 0;
}
