using Switchyard.Engine.Scenes;
using Switchyard.Game.Presentation;

namespace Switchyard.Game.Levels;

/// <summary>
/// A level as the level lists hold it: the template that builds its objects, and the values that
/// are read without building it (name, version, environment, where it came from).
/// </summary>
public sealed class LevelTemplate
{
    public LevelTemplate(string name, int version, LevelEnvironment? environment, Template template, LevelFile? source = null)
    {
        this.name = name;
        this.version = version;
        this.environment = environment;
        this.template = template;
        this.source = source;
    }

    public string name { get; }
    public int version { get; }
    public LevelEnvironment? environment { get; }
    public Template template { get; }

    /// <summary>The parsed file the level was built from, when it came from one.</summary>
    public LevelFile? source { get; }

    public bool IsDisabledInConfig() => version == Services.Vorma.gameConfig.disabled_levels_version;

    public override string ToString() => name;
}
