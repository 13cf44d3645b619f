using Switchyard.Game.Art;
using Switchyard.Game.Art.Sound;
using Switchyard.Game.Content;
using Switchyard.Game.Levels;
using Switchyard.Game.Presentation;

namespace Switchyard.Game.Scene;

/// <summary>
/// The shipped data a game is built from, loaded once from the host's content folder: the level
/// lists, the colour presets, the rendered sounds and the train catalogue.
/// </summary>
public sealed class GameSceneContent(LevelLibrary levels, PresetLibrary? presets, SoundBank sounds, IReadOnlyList<TrainVisualData> trains)
{
    public const string LevelsFolder = "levels";

    public LevelLibrary Levels { get; } = levels;

    public PresetLibrary? Presets { get; } = presets;

    public SoundBank Sounds { get; } = sounds;

    /// <summary>The trains of the catalogue, their sound sets resolved against <see cref="Sounds"/>; empty when the folder has no catalogue.</summary>
    public IReadOnlyList<TrainVisualData> Trains { get; } = trains;

    /// <summary>
    /// Reads every content file of <paramref name="contentDirectory"/>; a bad file stops here with its
    /// name and line. The sounds are rendered on worker threads from here on (see <see cref="SoundBank.IsRendered"/>).
    /// </summary>
    public static GameSceneContent Load(string contentDirectory)
    {
        var sounds = SoundBank.StartLoading(Path.Combine(contentDirectory, SoundContentLoader.FileName));
        var levels = LevelLibrary.Load(Path.Combine(contentDirectory, LevelsFolder));
        var presetsFile = Path.Combine(contentDirectory, VisualPresetLoader.FileName);
        var presets = File.Exists(presetsFile) ? VisualPresetLoader.LoadFile(presetsFile) : null;
        var trainsFile = Path.Combine(contentDirectory, TrainCatalogueLoader.FileName);
        IReadOnlyList<TrainVisualData> trains = File.Exists(trainsFile) ? TrainCatalogueLoader.LoadFile(trainsFile, [.. sounds.TrainSounds]) : [];
        return new GameSceneContent(levels, presets, sounds, trains);
    }
}
