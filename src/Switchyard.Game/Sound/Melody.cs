using System.Globalization;
using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;

namespace Switchyard.Game.Sound;

/// <summary>
/// The secret tune on the gem machine's four sound buttons. Each correct press answers with the
/// note of its position in the tune (so a correct attempt always sounds as the same melody); a wrong
/// press plays the bad sound and starts the tune over; the whole tune sets the mission counter
/// "find the secret tune" (with its progress event), raises <see cref="SecretTuneFound"/> and
/// plays the full sound.
/// </summary>
public sealed class Melody : Component
{
    public const string SoundButtonPrefix = "SoundButton";

    /// <summary>The notes that answer correct presses, by position in the tune.</summary>
    public SoundEffect[] soundEffects = [];

    /// <summary>Played when the whole tune was matched.</summary>
    public SoundEffect? fullSoundEffect;

    /// <summary>Played on a wrong press.</summary>
    public SoundEffect? badSoundEffect;

    public Template? particleEffect0;
    public Template? particleEffect1;
    public Template? particleEffect2;
    public Template? particleEffect3;

    /// <summary>
    /// The coin converter's current machine, whose children "SoundButton0" … "SoundButton3" are the
    /// buttons; the converter sets it.
    /// </summary>
    public Func<Transform?>? currentMachine;

    /// <summary>The secret tune: the digits 0 to 3 of the buttons, in order.</summary>
    public string expectedMelody = "";

    /// <summary>The presses matched so far.</summary>
    public string currentMelody = "";

    /// <summary>Raised when the whole tune was played, after the mission counter was set.</summary>
    public event Action? SecretTuneFound;

    /// <summary>Takes the notes, sounds and tune of the sound content file from the sound manager.</summary>
    public void LoadFromContent(AudioManager manager)
    {
        if (manager.Bank.Melody is not { } recipe) return;
        soundEffects = [.. recipe.Notes.Select(manager.GetEffect)];
        fullSoundEffect = manager.FindEffect(recipe.Full);
        badSoundEffect = manager.FindEffect(recipe.Bad);
        expectedMelody = recipe.Tune;
    }

    /// <summary>Bound to the machine's four sound buttons.</summary>
    public void OnSoundButtonClick(int id)
    {
        id = Math.Clamp(id, 0, 3);
        SpawnParticles(id);
        UpdateMelody(id);
    }

    public void SpawnParticles(int id)
    {
        Log.Info("SPAWN PARTICLES?");
        var machine = currentMachine?.Invoke();
        var anchor = machine == null ? null : FindDeep(machine, SoundButtonPrefix + id.ToString(CultureInfo.InvariantCulture));
        var template = id switch
        {
            0 => particleEffect0,
            1 => particleEffect1,
            2 => particleEffect2,
            _ => particleEffect3,
        };
        if (anchor == null || template == null) return;
        var position = anchor.position;
        var burst = Instantiate(template, transform);
        burst.transform.position = position;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Spawning particles ({0}) at {1}", id, Format(position)));
    }

    public void UpdateMelody(int id)
    {
        currentMelody += id.ToString(CultureInfo.InvariantCulture);
        var matches = currentMelody.Length <= expectedMelody.Length
            && string.CompareOrdinal(expectedMelody, 0, currentMelody, 0, currentMelody.Length) == 0;
        if (!matches)
        {
            ResetCurrentMelody(true);
            return;
        }
        if (currentMelody.Length == expectedMelody.Length)
        {
            GameContext.Of(Runtime).Registry.missionController?.SetProgressMissionByType(MissionController.MissionType.FIND_SECRET_TUNE, 1, true);
            SecretTuneFound?.Invoke();
            ContinueMelody();
            FinishMelody(0.1f);
            currentMelody = "";
            return;
        }
        ContinueMelody();
    }

    public void ContinueMelody()
    {
        if (soundEffects.Length == 0) return;
        soundEffects[Math.Clamp(currentMelody.Length - 1, 0, soundEffects.Length - 1)].Play();
    }

    public void ResetCurrentMelody(bool playAudio)
    {
        currentMelody = "";
        if (playAudio) badSoundEffect?.Play();
    }

    /// <summary>Plays the full sound after <paramref name="delay"/> seconds of real time.</summary>
    public void FinishMelody(float delay) => Tweens.DelayedCall(delay, () => fullSoundEffect?.Play());

    /// <summary>The buttons may sit anywhere in the machine's tree.</summary>
    private static Transform? FindDeep(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }

    private static string Format(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.X, v.Y, v.Z);
}
