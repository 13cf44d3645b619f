using Switchyard.Game.Levels;
using Switchyard.Game.Presentation;

namespace Switchyard.Game.Scene;

/// <summary>The shipped data the game scene is built from: the level lists and the colour presets.</summary>
public sealed class GameSceneContent(LevelLibrary levels, PresetLibrary? presets)
{
    public LevelLibrary Levels { get; } = levels;

    public PresetLibrary? Presets { get; } = presets;

    /// <summary>Reads the levels folder and the presets of <paramref name="contentDirectory"/>; a bad file stops here with its name and line.</summary>
    public static GameSceneContent Load(string contentDirectory)
    {
        var levels = LevelLibrary.Load(Path.Combine(contentDirectory, "levels"));
        var presetsFile = Path.Combine(contentDirectory, VisualPresetLoader.FileName);
        var presets = File.Exists(presetsFile) ? VisualPresetLoader.LoadFile(presetsFile) : null;
        return new GameSceneContent(levels, presets);
    }
}
