using Switchyard.Game.Art;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// The authored catalogue as the content file gives it: the starter train, the trains unlocked from
/// the start, the missions that unlock the missions page and the pages in order. Shared by every
/// game built from the same content; <see cref="TrainUnlockSystem"/> copies the pages it patches.
/// </summary>
public sealed class TrainCatalogue(TrainVisualData starterTrain, IReadOnlyList<TrainVisualData> freeTrains,
    IReadOnlyList<CatalogueMission> missions, IReadOnlyList<TrainUnlockSystem.PageData> pages,
    IReadOnlyList<Meta.ChestsPanel.RewardRow>? chestRewards = null)
{
    public TrainVisualData StarterTrain { get; } = starterTrain;

    public IReadOnlyList<TrainVisualData> FreeTrains { get; } = freeTrains;

    public IReadOnlyList<CatalogueMission> Missions { get; } = missions;

    public IReadOnlyList<TrainUnlockSystem.PageData> Pages { get; } = pages;

    /// <summary>The chest room's ordinary rewards, when the file gives them (eight rows, one per chest besides the best).</summary>
    public IReadOnlyList<Meta.ChestsPanel.RewardRow>? ChestRewards { get; } = chestRewards;

    public CatalogueMission? Mission(int id)
    {
        foreach (var m in Missions)
        {
            if (m.id == id) return m;
        }
        return null;
    }
}
