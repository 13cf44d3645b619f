using Switchyard.Game.Art;
using Switchyard.Game.Art.Sound;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Content;
using Switchyard.Game.Levels;
using Switchyard.Game.Presentation;

namespace Switchyard.Game.Scene;

/// <summary>
/// The shipped data a game is built from, loaded once from the host's content folder: the level
/// lists, the colour presets, the rendered sounds and the train catalogue.
/// </summary>
public sealed class GameSceneContent(LevelLibrary levels, PresetLibrary? presets, SoundBank sounds, IReadOnlyList<TrainVisualData> trains,
    TrainCatalogue? catalogue = null)
{
    public const string LevelsFolder = "levels";

    public LevelLibrary Levels { get; } = levels;

    public PresetLibrary? Presets { get; } = presets;

    public SoundBank Sounds { get; } = sounds;

    /// <summary>The trains of the catalogue, their sound sets resolved against <see cref="Sounds"/>; empty when the folder has no catalogue.</summary>
    public IReadOnlyList<TrainVisualData> Trains { get; } = trains;

    /// <summary>The catalogue's pages over <see cref="Trains"/>; none when the folder has no catalogue.</summary>
    public TrainCatalogue? Catalogue { get; } = catalogue;

    /// <summary>
    /// Reads every content file of <paramref name="contentDirectory"/>; a bad file stops here with its
    /// name and line. The sounds are rendered on worker threads from here on (see <see cref="SoundBank.IsRendered"/>),
    /// or, without <paramref name="renderSoundsNow"/>, once <see cref="SoundBank.StartRendering"/> is called or a sound is first needed.
    /// </summary>
    public static GameSceneContent Load(string contentDirectory, bool renderSoundsNow = true)
    {
        // The files are read side by side; a fault is reported as if they had been read one after
        // the other (the sounds first), since each result is taken in that order.
        var soundsFile = Path.Combine(contentDirectory, SoundContentLoader.FileName);
        var soundsRead = Task.Run(() => renderSoundsNow ? SoundBank.StartLoading(soundsFile) : SoundBank.ReadForLater(soundsFile));
        var levelsRead = Task.Run(() => LevelLibrary.Load(Path.Combine(contentDirectory, LevelsFolder)));
        var presetsFile = Path.Combine(contentDirectory, VisualPresetLoader.FileName);
        var presetsRead = Task.Run(() => File.Exists(presetsFile) ? VisualPresetLoader.LoadFile(presetsFile) : null);
        var sounds = soundsRead.GetAwaiter().GetResult();
        var levels = levelsRead.GetAwaiter().GetResult();
        var presets = presetsRead.GetAwaiter().GetResult();
        var trainsFile = Path.Combine(contentDirectory, TrainCatalogueLoader.FileName);
        IReadOnlyList<TrainVisualData> trains = File.Exists(trainsFile) ? TrainCatalogueLoader.LoadFile(trainsFile, [.. sounds.TrainSounds]) : [];
        var catalogueFile = Path.Combine(contentDirectory, CatalogueLoader.FileName);
        var catalogue = File.Exists(catalogueFile) ? CatalogueLoader.LoadFile(catalogueFile, trains) : null;
        return new GameSceneContent(levels, presets, sounds, trains, catalogue);
    }
}
