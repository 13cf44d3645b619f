using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.Art;

/// <summary>
/// The look and the sounds of one train of the catalogue; its <see cref="name"/> is the train's
/// identifier everywhere. The look is a set of <see cref="TrainLook"/> parameters from which the
/// locomotive's and the wagons' meshes are built on first use; the sounds are effect names of the
/// sound registry. Templates, a texture and the icon are optional: procedural trains leave the
/// templates and the texture unset (their colours are in the meshes).
/// </summary>
public sealed class TrainVisualData
{
    private Mesh? _meshMain;
    private Mesh? _meshWagon;

    public TrainVisualData(string name, TrainLook look)
    {
        this.name = name;
        this.look = look;
    }

    public string name { get; }

    public TrainLook look { get; }

    /// <summary>Replacement visual for the locomotive, or none.</summary>
    public Template? trainMainTemplate { get; init; }

    /// <summary>Replacement visual for the wagons, or none.</summary>
    public Template? trainWagonTemplate { get; init; }

    /// <summary>The locomotive's mesh: the one given, else built from <see cref="look"/> on first use.</summary>
    public Mesh meshMain
    {
        get => _meshMain ??= TrainArt.BuildLocomotive(look, name + "Locomotive");
        init => _meshMain = value;
    }

    /// <summary>The wagons' mesh: the one given, else built from <see cref="look"/> on first use.</summary>
    public Mesh meshWagon
    {
        get => _meshWagon ??= TrainArt.BuildWagon(look, name + "Wagon");
        init => _meshWagon = value;
    }

    /// <summary>Main texture for locomotive and wagons, or none (the meshes carry their colours).</summary>
    public Texture? texture { get; init; }

    /// <summary>The picture of the train in the menus; drawn by the user interface when it is first needed.</summary>
    public Sprite? icon { get; set; }

    /// <summary>The sound set the train's sounds came from (a "trainSounds" entry of the sound file), or none.</summary>
    public string? soundSet { get; init; }

    public string? driveLoop { get; init; }
    public string? stopAtIntersection { get; init; }
    public string? startMoving { get; init; }
    public string? crash { get; init; }

    /// <summary>The line of the content file the train was read from (0 when built in code).</summary>
    public int line { get; init; }

    /// <summary>Asks <paramref name="controller"/> to dress the train in this look.</summary>
    public void Apply(Presentation.VisualController controller) => controller.ApplyTrainVisual(this);

    public override string ToString() => $"TrainVisualData '{name}'";
}
