/*
 * Builds one cell per train from the page data, then treats the cells as a group: it refreshes
 * them, counts them, finds the selected one, staggers their entrance and runs the roulette. Init
 * has to come first, since the rest works from the cells and data it fills. Counts and searches
 * read flags that each cell stored at its last refresh, so they show a new unlock only after
 * UpdateData.
 */
using Switchyard.Engine.Scenes;
using Switchyard.Game.Utilities;

namespace Switchyard.Game.Catalogue;

/// <summary>One catalogue page on the customize screen: a grid of cells, one per train, and the roulette that lands a random unlock.</summary>
public sealed class CustomizePage : Component
{
    public Func<CustomizePage, TrainUnlockSystem.PageData, CustomizePageCell>? cellFactory;
    public readonly List<CustomizePageCell> cells = [];
    public TrainUnlockSystem.PageData? data;
    public Customize? screen;

    public void Init(TrainUnlockSystem.PageData pageData)
    {
        data = pageData;
        foreach (var train in pageData.trains)
        {
            if (cellFactory == null) break;
            var cell = cellFactory(this, pageData);
            cell.page = this;
            cell.Init(train);
            cells.Add(cell);
        }
    }

    public void UpdateData()
    {
        foreach (var c in cells) c.UpdateData();
    }

    public void UnhighlightCells()
    {
        // Force is passed so that a locked cell highlighted on a missions page also drops back to
        // its locked look.
        foreach (var c in cells) c.InitState(true, true);
    }

    public TrainUnlockSystem.UnlockType GetUnlockType() => data?.unlock ?? TrainUnlockSystem.UnlockType.ComingSoon;

    public int GetLockedCellsCount() => cells.Count(c => !c.unlocked);

    public int GetUnlockedCellsCount() => cells.Count(c => c.unlocked);

    public int GetTotalProgressInPage()
    {
        var trains = StaticHelper();
        return trains == null || data == null ? 0 : data.trains.Sum(t => trains.GetTrainUnlockProgress(t.name));
    }

    private static TrainUnlockSystem? StaticHelper() => Context.StaticHelper.trainUnlockSystem;

    public bool ContainsSelectedTrain() => cells.Exists(c => c.selected);

    public CustomizePageCell? GetSelectedTrainCell() => cells.Find(c => c.selected);

    public void DelaySelect()
    {
        // Only the selected cell acts on the flag, holding back its selected look at its next
        // InitState.
        foreach (var c in cells) c.delaySelect = true;
    }

    public void PlayCellEnter()
    {
        for (var i = 0; i < cells.Count; i++) cells[i].PlayEnter(0.1f + 0.05f * i);
    }

    public void HighlightFirstLocked()
    {
        if (ContainsSelectedTrain()) return;
        // Goes through a tap, so on a missions page the train's mission opens; elsewhere a tap on
        // a locked train does nothing.
        cells.Find(c => !c.unlocked)?.OnClick();
    }

    /// <summary>
    /// Flashes the locked cells one after another, slowing down, and lands on the won train: the one
    /// given, else a random locked one. One locked cell (or none) ends at once.
    /// </summary>
    public void PlayRandomUnlockAnimation(string? unlockId, Action<string> onDone, Action<string>? onStart)
    {
        var locked = cells.Where(c => !c.unlocked).ToList();
        int target;
        if (locked.Count > 0 && string.IsNullOrEmpty(unlockId))
        {
            target = Random.Range(0, locked.Count);
            unlockId = locked[target].data!.name;
        }
        else target = locked.FindIndex(c => c.data?.name == unlockId);
        unlockId ??= "";
        onStart?.Invoke(unlockId);
        if (locked.Count == 0)
        {
            onDone("");
            return;
        }
        if (locked.Count == 1)
        {
            onDone(unlockId);
            return;
        }
        foreach (var c in cells.Where(c => c.unlocked)) c.SetState(CustomizePageCell.State.Simple, true);
        var picker = new SmartRandomizer<CustomizePageCell>(locked, Random);
        var steps = Random.Range(25, 31);
        // An id that is not among the locked cells gave -1, which the clamp turns into the first
        // locked cell; onDone still reports the id passed in.
        var landing = locked[Math.Clamp(target, 0, locked.Count - 1)];
        var delay = 0f;
        for (var c = 0; c < steps; c++)
        {
            // The sine climbs from about -1 to 0, so the gaps grow from about 0.05 s through 0.14
            // s halfway to 0.35 s at the end.
            var interval = 0.05f + 0.3f * (MathF.Sin((0.5f * (c + 1) / steps + 1.5f) * MathF.PI) + 1f);
            var last = c + 1 == steps;
            // The step before the last draws again until it differs from the landing cell, so the
            // final flash is seen as a move.
            var cell = last ? landing : picker.GetRandomItem();
            while (c + 2 == steps && cell == landing) cell = picker.GetRandomItem();
            var flashed = cell;
            Tweens.DelayedCall(delay, () => flashed.SetState(CustomizePageCell.State.Highlighted, true));
            if (!last) Tweens.DelayedCall(delay + interval, () => flashed.SetState(CustomizePageCell.State.Locked, true));
            delay += interval;
        }
        var won = unlockId;
        // The delay already holds the last 0.35 s gap, so the winner stays lit for 0.6 s before
        // onDone.
        Tweens.DelayedCall(delay + 0.25f, () => onDone(won));
    }
}
