/*
 * Drives VisualController through loading and completing levels, then checks which preset it
 * shows, what it counts and what it saves. The constructor puts a memory store, a config and a
 * seeded runtime in force, and Dispose lifts them again. Tests change the config first, then call
 * Controller, whose presets are named by position (R0, R1, B0), so a shown name reveals the chosen
 * index. PlayRegularLevels supplies the usual load, read and complete cycle for the rotation
 * tests.
 */
using Switchyard.Engine;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Storage;
using Switchyard.Game.Art;
using Switchyard.Game.Context;
using Switchyard.Game.Levels;
using Switchyard.Game.Presentation;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Tests.Visuals;

/// <summary>
/// xUnit creates a new instance for each test case, so the store, config and runtime below start
/// fresh every time and no rotation position leaks between tests.
/// </summary>
public sealed class VisualControllerTests : IDisposable
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly IDisposable _storeScope;
    private readonly VormaGameConfig _config = new();
    private readonly IDisposable _configScope;
    private readonly GameRuntime _runtime = new(new RuntimeServices { Seed = 5 });

    public VisualControllerTests()
    {
        _storeScope = new TestGame(_store, _runtime);
        _configScope = VormaConfigAccess.UseConfig(_config);
    }

    public void Dispose()
    {
        // Scopes are closed in the reverse of the order the constructor opened them.
        _configScope.Dispose();
        _storeScope.Dispose();
    }

    /// <summary>
    /// The shade goes into both the ground colour and the palette's water cell, so presets built
    /// with different shades differ in material colour and in texture.
    /// </summary>
    private static VisualPreset Preset(string name, float shade = 0.5f) =>
        new(name, new Color(shade, 0.8f, 0.4f), new Color(0.1f, 0.2f, 0.1f, 0.35f), PaletteTexture(name, shade), Color.white);

    private static Texture PaletteTexture(string name, float shade)
    {
        var palette = PresetPalette.Complete(new Dictionary<PaletteSlot, Color> { [PaletteSlot.Water] = new Color(0f, shade, 1f) }, new Color(shade, 0.8f, 0.4f));
        return PresetPalette.BuildTexture(name, palette, new Color(shade, 0.8f, 0.4f));
    }

    private VisualController Controller(int regular = 12, int bonus = 4)
    {
        var c = _runtime.CreateObject("VisualController").AddComponent<VisualController>();
        // Shades rise in steps of 0.05 from 0 for regular presets and fall from 0.9 for bonus
        // ones. No frame is run here, so a test can still set fields before the controller starts.
        c.visuals = [.. Enumerable.Range(0, regular).Select(i => Preset($"R{i}", i / 20f))];
        c.bonusVisuals = [.. Enumerable.Range(0, bonus).Select(i => Preset($"B{i}", 0.9f - i / 20f))];
        return c;
    }

    /// <summary>Loads <paramref name="levels"/> regular levels one after another, completing each, and names the preset each showed.</summary>
    private static List<string> PlayRegularLevels(VisualController c, int levels)
    {
        var shown = new List<string>();
        for (var i = 0; i < levels; i++)
        {
            c.LevelLoaded(LevelLayout.Type.Regular, $"Level {i}");
            shown.Add(c.currentVisual!.name);
            // Completion comes after the name is read, because a completed level only affects the
            // preset chosen by the next load.
            c.LevelCompleted(LevelLayout.Type.Regular);
        }
        return shown;
    }

    [Fact]
    public void Regular_levels_walk_through_the_configured_rotation()
    {
        _config.environment_rotation_list = """{ "values": [0, 1, 4, 9] }""";
        var c = Controller();
        // The first load does not step, so five levels use list positions 0, 1, 2, 3 and then wrap
        // to 0.
        Assert.Equal(["R0", "R1", "R4", "R9", "R0"], PlayRegularLevels(c, 5));
    }

    [Fact]
    public void An_empty_rotation_list_walks_through_every_preset_in_order()
    {
        _config.environment_rotation_list = """{ "values": [] }""";
        var c = Controller(regular: 3);
        Assert.Equal(["R0", "R1", "R2", "R0"], PlayRegularLevels(c, 4));
    }

    [Fact]
    public void An_unreadable_rotation_list_counts_as_empty()
    {
        _config.environment_rotation_list = "not json";
        var c = Controller(regular: 3);
        Assert.Equal(["R0", "R1", "R2"], PlayRegularLevels(c, 3));
    }

    [Fact]
    public void The_configured_colour_shifts_every_position()
    {
        _config.environment_rotation_list = """{ "values": [0, 1, 4, 9] }""";
        _config.environment_color = 2;
        var c = Controller();
        // The colour is added to the position in the list, not to the preset number: 0 + 2 picks
        // the value 4, 1 + 2 picks 9, and 2 + 2 wraps round the four entries to 0.
        Assert.Equal(["R4", "R9", "R0"], PlayRegularLevels(c, 3));
    }

    [Fact]
    public void With_the_rotation_switched_off_the_counter_resets_but_the_preset_stays()
    {
        _config.environment_rotation_enabled = 0;
        var c = Controller();
        Assert.Equal(["R0", "R0", "R0"], PlayRegularLevels(c, 3));
        Assert.Equal(0, c.data.environmentIndex);
        // The third completion is counted in memory after the last save. The counter therefore
        // reads 1 here, while the stored text below still holds the 0 written when the third level
        // loaded.
        Assert.Equal(1, c.data.levelsWithoutEnvironmentChange);
        Assert.Contains("\"levelsWithoutEnvironmentChange\":0", _store.GetString(VisualController.DATA_KEY, ""));
    }

    [Fact]
    public void The_rotation_steps_only_after_the_threshold_of_completed_regular_levels()
    {
        _config.environment_rotation_list = """{ "values": [] }""";
        _config.environment_rotation_threshold = 2;
        var c = Controller();
        // Two completions are needed per step. Levels one and two finish on R0, so the third load
        // is the first to move on, and the fifth moves again.
        Assert.Equal(["R0", "R0", "R1", "R1", "R2"], PlayRegularLevels(c, 5));
    }

    [Fact]
    public void Bonus_and_epic_completions_do_not_count_towards_the_rotation()
    {
        var c = Controller();
        // This load uses up the exemption of a run's first regular level. The second regular load
        // could therefore step, and would if the bonus or epic completion had been counted.
        c.LevelLoaded(LevelLayout.Type.Regular);
        c.LevelCompleted(LevelLayout.Type.Bonus);
        c.LevelCompleted(LevelLayout.Type.Epic);
        c.LevelLoaded(LevelLayout.Type.Regular);
        Assert.Equal(0, c.data.environmentIndex);
    }

    [Fact]
    public void The_rotation_position_is_saved_and_the_next_run_starts_where_the_last_one_ended()
    {
        _config.environment_rotation_list = """{ "values": [] }""";
        var first = Controller();
        PlayRegularLevels(first, 3);
        Assert.Equal(2, first.data.environmentIndex);
        // A second controller over the same store plays the part of the next run. Three levels
        // gave two steps, at the second and third loads, hence position 2.
        var nextRun = Controller();
        Assert.Equal(2, nextRun.data.environmentIndex);
        // The last completion was only counted in memory: it is saved with the next step.
        Assert.Equal(0, nextRun.data.levelsWithoutEnvironmentChange);
        // The first regular level of a run never steps, even with a completed level pending.
        nextRun.LevelLoaded(LevelLayout.Type.Regular);
        Assert.Equal("R2", nextRun.currentVisual!.name);
    }

    [Theory]
    [InlineData("""{ "values": [3, 15] }""", new[] { 3 })]
    [InlineData("""{ "values": [1] }""", new[] { 1 })]
    [InlineData("""{ "values": [] }""", new[] { 0, 1, 2, 3 })]
    public void Bonus_levels_draw_from_the_allowed_bonus_presets(string list, int[] allowed)
    {
        // There are four bonus presets, at positions 0 to 3. The listed 15 lies past them and must
        // add no other position, while an empty list allows all four.
        _config.bonus_environment_list = list;
        var c = Controller();
        var seen = new HashSet<int>();
        // Enough draws for each allowed preset to turn up: with even odds, the chance of missing
        // one of four is about 4 × 0.75^200, which is practically zero.
        for (var i = 0; i < 200; i++)
        {
            c.LevelLoaded(LevelLayout.Type.Bonus);
            // IndexOf gives -1 for a preset outside bonusVisuals, which would make the set
            // comparison fail.
            seen.Add(Array.IndexOf(c.bonusVisuals, c.currentVisual));
        }
        Assert.Equal(allowed.ToHashSet(), seen);
        Assert.Equal(0, c.data.environmentIndex);
    }

    [Fact]
    public void An_epic_level_shows_one_of_its_environments_presets()
    {
        var c = Controller();
        var lava = Preset("Lava");
        var ember = Preset("Ember");
        // An environment carries only preset names; this dictionary is where the controller
        // resolves them.
        c.presetsByName = new() { ["Lava"] = lava, ["Ember"] = ember };
        var seen = new HashSet<string>();
        for (var i = 0; i < 100; i++)
        {
            c.LevelLoaded(LevelLayout.Type.Epic, "Epic 1", new LevelEnvironment("Volcano", ["Lava", "Ember"]));
            seen.Add(c.currentVisual!.name);
        }
        // A set has no dependable order, so the names are sorted before the comparison.
        Assert.Equal(["Ember", "Lava"], seen.Order());
    }

    [Fact]
    public void An_epic_level_without_an_environment_logs_it_and_uses_the_default()
    {
        var c = Controller();
        var crystal = Preset("Crystal");
        c.presetsByName = new() { ["Crystal"] = crystal };
        c.defaultEpicEnvironment = new LevelEnvironment("Gems", ["Crystal"]);
        using var log = Log.Capture();
        c.LevelLoaded(LevelLayout.Type.Epic, "Epic 7", null);
        Assert.Same(crystal, c.currentVisual);
        Assert.Contains("Level environment for level Epic 7 is null! Using default environment: Gems", log.Errors);
    }

    [Fact]
    public void Without_presets_a_level_keeps_the_look_it_has_instead_of_failing()
    {
        var c = Controller(regular: 0, bonus: 0);
        using var log = Log.Capture();
        c.LevelLoaded(LevelLayout.Type.Regular);
        c.LevelLoaded(LevelLayout.Type.Bonus);
        c.LevelLoaded(LevelLayout.Type.Epic, "E", new LevelEnvironment("Nowhere", ["Missing"]));
        Assert.Null(c.currentVisual);
        // Each of the three loads must log exactly one message. Warnings and errors are added
        // together, so the test does not fix which severity each case uses.
        Assert.Equal(3, log.Warnings.Count() + log.Errors.Count());
    }

    [Fact]
    public void Applying_a_preset_repaints_the_shared_materials_and_tells_its_listeners()
    {
        var c = Controller();
        var camera = _runtime.CreateObject("Camera").AddComponent<Camera>();
        c.backgroundCamera = camera;
        var raised = 0;
        c.OnVisualChanged += () => raised++;
        var p = new VisualPreset("P", Color.red, new Color(0f, 0f, 0f, 0.4f), PaletteTexture("P", 0.3f), Color.blue);
        // No frame is run after this call, so the materials, the camera and the event must all be
        // updated before ApplyVisual returns.
        c.ApplyVisual(p);
        Assert.Same(p.railTexture, c.railMaterial.mainTexture);
        Assert.Equal(Color.red, c.groundMaterial.color);
        Assert.Equal(p.shadowColor, c.shadowMaterial.color);
        Assert.Equal(Color.blue, camera.backgroundColor);
        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData(1, 3, null, "R3")]
    [InlineData(1, 3, LevelLayout.Type.Regular, "R3")]
    [InlineData(1, 15, LevelLayout.Type.Regular, "R3")]
    [InlineData(1, 3, LevelLayout.Type.Bonus, null)]
    [InlineData(0, 3, null, null)]
    public void A_run_can_start_on_a_fixed_preset(int fixedStart, int colour, LevelLayout.Type? current, string? expected)
    {
        // With twelve regular presets, colour 15 wraps to 15 - 12 = 3. An unknown level type
        // counts like a regular one, while a bonus level or a switched-off setting leaves no
        // preset applied.
        _config.environment_fixed_session_start_color = fixedStart;
        _config.environment_color = colour;
        var c = Controller();
        // Has to be set before the frame, since the starting preset is chosen while that frame
        // runs.
        c.currentLevelType = () => current;
        _runtime.Frame(0.02f);
        Assert.Equal(expected, c.currentVisual?.name);
    }

    [Fact]
    public void Selecting_the_train_already_worn_does_nothing_and_no_train_is_a_warning()
    {
        var c = Controller();
        var receiver = new Receiver();
        c.trainVisualReceivers.Add(receiver);
        var classic = new TrainVisualData("Classic", new TrainLook());
        c.ApplyTrainVisual(classic);
        // The same name with a different body shape is still skipped, so trains are compared by
        // name and not by their look.
        c.ApplyTrainVisual(new TrainVisualData("Classic", new TrainLook { body = TrainLook.BodyShape.Toy }));
        c.ApplyTrainVisual(new TrainVisualData("Swift", new TrainLook()));
        using var log = Log.Capture();
        c.ApplyTrainVisual(null);
        Assert.Equal(["Classic", "Swift"], receiver.Names);
        // The null call only warns; the last real train stays active.
        Assert.Equal("Swift", c.activeTrainVisual);
        Assert.Contains("[ApplyTrainVisual() No Data", log.Warnings);
    }

    [Fact]
    public void Train_looks_reach_the_locomotive_the_wagons_and_the_sound_in_that_order()
    {
        var c = Controller();
        var order = new List<string>();
        // The three receivers write their tags to one shared list, which exposes the order of the
        // calls; it must match their order in trainVisualReceivers.
        c.trainVisualReceivers.AddRange([new Receiver("loco", order), new Receiver("wagons", order), new Receiver("audio", order)]);
        new TrainVisualData("Classic", new TrainLook()).Apply(c);
        Assert.Equal(["loco", "wagons", "audio"], order);
    }

    /// <summary>
    /// Names is kept per receiver, while order is an optional list shared between receivers and is
    /// skipped when null.
    /// </summary>
    private sealed class Receiver(string tag = "", List<string>? order = null) : ITrainVisualReceiver
    {
        public List<string> Names { get; } = [];

        public void ApplyTrainVisual(TrainVisualData data)
        {
            Names.Add(data.name);
            order?.Add(tag);
        }
    }
}
