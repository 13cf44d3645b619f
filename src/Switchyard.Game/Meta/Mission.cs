namespace Switchyard.Game.Meta;

/// <summary>
/// One mission of the list: the counter it reads, the count that completes it, and its text (the
/// localised description with the goal in the place of {0}, or the plain description without key).
/// </summary>
public sealed class Mission
{
    public int id;
    public string description = "";
    public string localizedDescriptionKey = "";
    public MissionController.MissionType type;
    public int goal = 1;

    /// <summary>The controller whose counters the mission reads; set when the controller takes the mission.</summary>
    public MissionController? controller;

    public int GetProgress() => Math.Clamp(controller?.GetProgressForType(type) ?? 0, 0, Math.Max(goal, 0));

    public bool IsCompleted() => GetProgress() >= goal;
}
