using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Levels;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Presentation;

/// <summary>
/// Picks the board's colour scheme for every loaded level and puts it on the shared rail, ground and
/// shadow materials: regular levels walk through the configured rotation (one step per completed
/// regular level, counted across runs), bonus levels draw from the bonus presets, epic levels from
/// their environment's presets. It also dresses the train in the selected train's looks.
/// <para>
/// The level controller's "level loaded", the game controller's "level completed" and the
/// catalogue's "data changed" reach <see cref="LevelLoaded"/>, <see cref="LevelCompleted"/> and
/// <see cref="ApplyTrainVisual"/>. Epic levels name their presets; <see cref="presetsByName"/> finds them.
/// </para>
/// </summary>
public sealed class VisualController : Component
{
    public const string DATA_KEY = "VISUAL_DATA";

    /// <summary>The saved rotation state.</summary>
    public sealed class Data
    {
        /// <summary>Completed regular levels since the last rotation step.</summary>
        public int levelsWithoutEnvironmentChange;

        /// <summary>The rotation position; it only grows.</summary>
        public int environmentIndex;
    }

    public Data data = new();

    /// <summary>When false, presets are not applied while running inside an editor (this game has none, so it always applies).</summary>
    public bool applyInEditor = true;

    public bool autoVisualRotation;

    public int environmentRotationThreshold = 1;

    public VisualPreset[] visuals = [];

    public VisualPreset[] bonusVisuals = [];

    public LevelEnvironment? defaultEpicEnvironment;

    /// <summary>Every preset an environment may name.</summary>
    public Dictionary<string, VisualPreset> presetsByName = new(StringComparer.Ordinal);

    public VisualPreset? currentVisual;

    public Material railMaterial = new("Rail");

    /// <summary>The intersections' choice marks: the rail's colours, drawn over the board's objects.</summary>
    public Material marksMaterial = new("Marks") { renderQueue = Material.OverlayQueue };

    public Material groundMaterial = new("Ground");

    public Material shadowMaterial = new("Shadow") { transparent = true, unlit = true };

    /// <summary>The camera whose clear colour follows the preset's background, or none.</summary>
    public Camera? backgroundCamera;

    /// <summary>The name of the train whose looks are applied.</summary>
    public string activeTrainVisual = "";

    public VisualPresetRotation visualPresetRotation = new();

    public VisualPresetRotation bonusVisualPresets = new();

    /// <summary>A regular level has been loaded in this run.</summary>
    public bool initialized;

    /// <summary>The locomotive, the wagon chain and the train's audio, in that order.</summary>
    public List<ITrainVisualReceiver> trainVisualReceivers = [];

    /// <summary>The type of the level the level controller holds, or null when it holds none.</summary>
    public Func<LevelLayout.Type?>? currentLevelType;

    /// <summary>Raised after every <see cref="ApplyVisual"/>.</summary>
    public event Action? OnVisualChanged;

    /// <summary>This game never runs inside an editor.</summary>
    public static bool RunningInEditor => false;

    private bool PresetsApplied => applyInEditor || !RunningInEditor;

    protected override void Awake()
    {
        autoVisualRotation = VormaConfigAccess.GetEnvironmentRotationEnabled();
        visualPresetRotation.values = VormaConfigAccess.GetVisualPresetRotation();
        bonusVisualPresets.values = VormaConfigAccess.GetBonusVisualPresetList();
        environmentRotationThreshold = VormaConfigAccess.Config.environment_rotation_threshold;
        data = PersistentData.LoadJsonData<Data>(DATA_KEY);
        _trains = StaticHelper.trainUnlockSystem;
        if (_trains != null) _trains.OnDataChanged += ApplySelectedTrain;
    }

    protected override void OnDestroy()
    {
        if (_trains != null) _trains.OnDataChanged -= ApplySelectedTrain;
    }

    private TrainUnlockSystem? _trains;

    private void ApplySelectedTrain() => ApplyTrainVisual(_trains?.GetTrainSelected());

    protected override void Start()
    {
        if (!PresetsApplied) return;
        if (VormaConfigAccess.Config.environment_fixed_session_start_color != 1 || visuals.Length == 0) return;
        var type = currentLevelType?.Invoke();
        if (type == null || type == LevelLayout.Type.Regular) ApplyVisual(visuals[Mod(VormaConfigAccess.Config.environment_color, visuals.Length)]);
    }

    /// <summary>Takes the regular, bonus and default epic presets of <paramref name="library"/>.</summary>
    public void UseLibrary(PresetLibrary library)
    {
        visuals = [.. library.regular];
        bonusVisuals = [.. library.bonus];
        defaultEpicEnvironment = library.defaultEpicEnvironment;
        presetsByName = library.All.ToDictionary(p => p.name, StringComparer.Ordinal);
    }

    public void ApplyVisual(VisualPreset visual)
    {
        currentVisual = visual;
        railMaterial.mainTexture = visual.railTexture;
        marksMaterial.mainTexture = visual.railTexture;
        groundMaterial.color = visual.groundColor;
        shadowMaterial.color = visual.shadowColor;
        if (backgroundCamera != null) backgroundCamera.backgroundColor = visual.backgroundColor;
        OnVisualChanged?.Invoke();
    }

    public void SaveData() => PersistentData.SaveJsonData(data, DATA_KEY);

    /// <summary>A level was completed: regular ones count towards the next rotation step (saved with that step).</summary>
    public void LevelCompleted(LevelLayout.Type levelType)
    {
        if (levelType == LevelLayout.Type.Regular) data.levelsWithoutEnvironmentChange++;
    }

    /// <summary>A level was loaded: picks and applies its preset.</summary>
    public void LevelLoaded(LevelLayout.Type levelType, string levelName = "", LevelEnvironment? environment = null)
    {
        if (!PresetsApplied) return;
        var preset = levelType switch
        {
            LevelLayout.Type.Bonus => PickBonus(),
            LevelLayout.Type.Epic => PickEpic(levelName, environment),
            _ => PickRegular(),
        };
        if (preset != null) ApplyVisual(preset);
    }

    /// <summary>The index into <see cref="visuals"/> that rotation position <paramref name="position"/> shows.</summary>
    public int RegularPresetIndex(int position)
    {
        if (visuals.Length == 0) return -1;
        var k = position + VormaConfigAccess.Config.environment_color;
        var list = visualPresetRotation.values;
        return list is { Count: > 0 } ? Mod(list[Mod(k, list.Count)], visuals.Length) : Mod(k, visuals.Length);
    }

    private VisualPreset? PickRegular()
    {
        if (!initialized)
        {
            initialized = true;
        }
        else if (data.levelsWithoutEnvironmentChange >= environmentRotationThreshold)
        {
            data.levelsWithoutEnvironmentChange = 0;
            if (autoVisualRotation) data.environmentIndex++;
            SaveData();
        }
        if (visuals.Length == 0)
        {
            Log.Warning("VisualController: there are no regular presets; the look stays as it is");
            return null;
        }
        return visuals[RegularPresetIndex(data.environmentIndex)];
    }

    private VisualPreset? PickBonus()
    {
        if (bonusVisuals.Length == 0)
        {
            Log.Warning("VisualController: there are no bonus presets; the look stays as it is");
            return null;
        }
        var a = Random.Range(0, bonusVisuals.Length);
        var list = bonusVisualPresets.values;
        if (list is { Count: > 0 }) a = Mod(list[Random.Range(0, list.Count)], bonusVisuals.Length);
        return bonusVisuals[a];
    }

    private VisualPreset? PickEpic(string levelName, LevelEnvironment? environment)
    {
        var e = environment;
        if (e == null)
        {
            Log.Error(string.Format("Level environment for level {0} is null! Using default environment: {1}", levelName, defaultEpicEnvironment));
            e = defaultEpicEnvironment;
        }
        if (e == null || e.visuals.Count == 0)
        {
            Log.Warning($"VisualController: the environment '{e}' has no presets; the look stays as it is");
            return null;
        }
        var name = e.visuals[Random.Range(0, e.visuals.Count)];
        if (presetsByName.TryGetValue(name, out var preset)) return preset;
        Log.Error($"VisualController: the environment '{e}' names the preset '{name}', which does not exist; the look stays as it is");
        return null;
    }

    /// <summary>Dresses the train in <paramref name="trainData"/>'s looks and sounds, unless it wears them already.</summary>
    public void ApplyTrainVisual(TrainVisualData? trainData)
    {
        if (trainData == null)
        {
            Log.Warning("[ApplyTrainVisual() No Data");
            return;
        }
        if (activeTrainVisual == trainData.name) return;
        activeTrainVisual = trainData.name;
        foreach (var receiver in trainVisualReceivers) receiver.ApplyTrainVisual(trainData);
    }

    /// <summary>The remainder of <paramref name="a"/> by <paramref name="n"/> in 0..n−1, also for negative <paramref name="a"/>.</summary>
    private static int Mod(int a, int n) => ((a % n) + n) % n;
}
