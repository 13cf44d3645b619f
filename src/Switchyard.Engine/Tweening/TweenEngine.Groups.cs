/*
 * Turns each group call into a GroupAction and a MatchBy kind and hands both to Act, which scans
 * the engine's shared _tweens list once. When a call takes an idOrTarget object, ActOn first picks
 * the kind from its runtime type. For each live top-level tween, Matches decides whether it is
 * selected, then Perform carries out the action and says whether it counts. Queries take the same
 * path with actions that change nothing, so they select tweens by the same rules as the
 * operations.
 */
namespace Switchyard.Engine.Tweening;

/// <summary>
/// Operations on every top-level tween with a given id or target. An int matches only the
/// number id (0 matches nothing: it means "no id"), a string only the string id, any other object
/// the object id or the target. Tweens inside a sequence are not seen: act on their sequence.
/// Each returns how many tweens it acted on.
/// </summary>
public sealed partial class TweenEngine
{
    /// <summary>
    /// Perform needs a case for each value: one without a case reaches its default, so the call
    /// changes nothing and returns 0.
    /// </summary>
    private enum GroupAction
    {
        Kill,
        KillAndComplete,
        Complete,
        Restart,
        Rewind,
        Pause,
        Play,
        TogglePause,
        Count,
        CountPlaying,
    }

    /// <summary>
    /// Selects the comparison in Matches and the argument that holds the key: number for Number,
    /// key for Text and Object, neither for All.
    /// </summary>
    private enum MatchBy
    {
        All,
        Number,
        Text,
        Object,
    }

    public int Kill(int id, bool complete = false) => Act(complete ? GroupAction.KillAndComplete : GroupAction.Kill, MatchBy.Number, id, null);
    public int Kill(string id, bool complete = false) => Act(complete ? GroupAction.KillAndComplete : GroupAction.Kill, MatchBy.Text, 0, id);
    public int Kill(object idOrTarget, bool complete = false) => ActOn(complete ? GroupAction.KillAndComplete : GroupAction.Kill, idOrTarget);

    /// <summary>Completes (without internal callbacks) and, for auto-killed tweens, kills.</summary>
    public int Complete(int id) => Act(GroupAction.Complete, MatchBy.Number, id, null);
    public int Complete(string id) => Act(GroupAction.Complete, MatchBy.Text, 0, id);
    public int Complete(object idOrTarget) => ActOn(GroupAction.Complete, idOrTarget);

    public int Restart(int id) => Act(GroupAction.Restart, MatchBy.Number, id, null);
    public int Restart(string id) => Act(GroupAction.Restart, MatchBy.Text, 0, id);
    public int Restart(object idOrTarget) => ActOn(GroupAction.Restart, idOrTarget);

    public int Rewind(int id) => Act(GroupAction.Rewind, MatchBy.Number, id, null);
    public int Rewind(string id) => Act(GroupAction.Rewind, MatchBy.Text, 0, id);
    public int Rewind(object idOrTarget) => ActOn(GroupAction.Rewind, idOrTarget);

    public int Pause(int id) => Act(GroupAction.Pause, MatchBy.Number, id, null);
    public int Pause(string id) => Act(GroupAction.Pause, MatchBy.Text, 0, id);
    public int Pause(object idOrTarget) => ActOn(GroupAction.Pause, idOrTarget);

    public int Play(int id) => Act(GroupAction.Play, MatchBy.Number, id, null);
    public int Play(string id) => Act(GroupAction.Play, MatchBy.Text, 0, id);
    public int Play(object idOrTarget) => ActOn(GroupAction.Play, idOrTarget);

    public int TogglePause(int id) => Act(GroupAction.TogglePause, MatchBy.Number, id, null);
    /// <summary>
    /// A string argument binds here too, and ActOn then sends it on as a string id.
    /// </summary>
    public int TogglePause(object idOrTarget) => ActOn(GroupAction.TogglePause, idOrTarget);

    /// <summary>Tweens with this id that are still running, or finished but kept (auto-kill off).</summary>
    public int TweensById(int id, bool playingOnly = false) =>
        Act(playingOnly ? GroupAction.CountPlaying : GroupAction.Count, MatchBy.Number, id, null);

    public int TweensById(string id, bool playingOnly = false) =>
        Act(playingOnly ? GroupAction.CountPlaying : GroupAction.Count, MatchBy.Text, 0, id);

    /// <summary>Tweens on this target that are still running, or finished but kept (auto-kill off).</summary>
    public int TweensByTarget(object target, bool playingOnly = false) =>
        Act(playingOnly ? GroupAction.CountPlaying : GroupAction.Count, MatchBy.Object, 0, target);

    /// <summary>Whether any tween with this id or target is running or finished but kept.</summary>
    public bool IsTweening(int id, bool playingOnly = false) => TweensById(id, playingOnly) > 0;

    public bool IsTweening(string id, bool playingOnly = false) => TweensById(id, playingOnly) > 0;

    /// <summary>
    /// Unlike TweensByTarget, this goes through ActOn, so a boxed int or a string is looked up as
    /// an id and not as a target.
    /// </summary>
    public bool IsTweening(object idOrTarget, bool playingOnly = false) =>
        ActOn(playingOnly ? GroupAction.CountPlaying : GroupAction.Count, idOrTarget) > 0;

    public int KillAll(bool complete = false) => Act(complete ? GroupAction.KillAndComplete : GroupAction.Kill, MatchBy.All, 0, null);

    public int CompleteAll() => Act(GroupAction.Complete, MatchBy.All, 0, null);

    public int PauseAll() => Act(GroupAction.Pause, MatchBy.All, 0, null);

    /// <summary>
    /// Also starts tweens that were paused one by one before any PauseAll, since nothing records
    /// who paused them.
    /// </summary>
    public int PlayAll() => Act(GroupAction.Play, MatchBy.All, 0, null);

    public int RewindAll() => Act(GroupAction.Rewind, MatchBy.All, 0, null);

    public int RestartAll() => Act(GroupAction.Restart, MatchBy.All, 0, null);

    /// <summary>
    /// The runtime type decides, not the overload: a boxed int 5 finds number id 5, while a boxed
    /// long 5 is compared as an object.
    /// </summary>
    private int ActOn(GroupAction action, object? idOrTarget) => idOrTarget switch
    {
        null => 0,
        int number => Act(action, MatchBy.Number, number, null),
        string text => Act(action, MatchBy.Text, 0, text),
        _ => Act(action, MatchBy.Object, 0, idOrTarget),
    };

    private int Act(GroupAction action, MatchBy by, int number, object? key)
    {
        // Tests the kind as well as the number, because the All, Text and Object calls pass 0 as a
        // filler.
        if (by == MatchBy.Number && number == 0) return 0;
        var affected = 0;
        // Taken once, so tweens that callbacks append while the loop runs are not acted on.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            // Killed and newly nested tweens stay in the list until Compact runs, so both must be
            // skipped here.
            if (!t.isActive || t.parent != null || !Matches(t, by, number, key)) continue;
            if (Perform(t, action)) affected++;
        }
        return affected;
    }

    /// <summary>
    /// Object matching uses Equals, so equal but distinct keys match. The target itself must equal
    /// the key, whereas KillTargetsOf also reaches tweens on an object's components.
    /// </summary>
    private static bool Matches(Tween t, MatchBy by, int number, object? key) => by switch
    {
        MatchBy.All => true,
        MatchBy.Number => t.id == number,
        MatchBy.Text => t.stringId != null && string.Equals(t.stringId, (string?)key, StringComparison.Ordinal),
        _ => key != null && (Equals(t.objectId, key) || Equals(t.target, key)),
    };

    /// <summary>
    /// Returns whether the tween counts as affected. With one playing, one paused and one complete
    /// tween matched, Pause and Play each return 1, TogglePause 2 and Restart 3.
    /// </summary>
    private static bool Perform(Tween t, GroupAction action)
    {
        switch (action)
        {
            case GroupAction.Kill:
                t.Kill();
                return true;
            case GroupAction.KillAndComplete:
                t.Kill(complete: true);
                return true;
            case GroupAction.Complete:
                // A negative loop count means endless loops, which have no end to jump to.
                // KillAndComplete has no such guard and counts the tween regardless.
                if (t.loops < 0 || t.isComplete) return false;
                t.Complete();
                return true;
            case GroupAction.Restart:
                t.Restart();
                return true;
            case GroupAction.Rewind:
                t.Rewind();
                return true;
            case GroupAction.Pause:
                if (!t.isPlaying || t.isComplete) return false;
                t.Pause();
                return true;
            case GroupAction.Play:
                // A complete tween is refused here; Restart and Rewind are the actions that still
                // accept one.
                if (t.isPlaying || t.isComplete) return false;
                t.Play();
                return true;
            case GroupAction.TogglePause:
                if (t.isComplete) return false;
                t.TogglePause();
                return true;
            case GroupAction.Count:
                // A complete tween counts only when autoKill is off, as it then stays available
                // for reuse; a paused one counts either way.
                return !t.isComplete || !t.autoKill;
            case GroupAction.CountPlaying:
                return t.isPlaying && !t.isComplete;
            default:
                return false;
        }
    }
}
