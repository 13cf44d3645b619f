/*
 * Holds the shipped presets, epic levels, trains and sounds to the rules the game relies on,
 * reading the content files instead of hand-built data. The preset library and the sound recipe
 * are loaded on first use and shared by the tests. The library also supplies the names that the
 * readability theory runs on, so a new preset is checked without touching the test.
 */
using Switchyard.Game.Art;
using Switchyard.Game.Art.Sound;
using Switchyard.Game.Content;
using Switchyard.Game.Context;
using Switchyard.Game.Presentation;
using Switchyard.Game.Tests.Art;
using Switchyard.Game.Tests.Content;

namespace Switchyard.Game.Tests.Visuals;

public sealed class ShippedVisualContentTests
{
    /// <summary>
    /// Lazy keeps an exception thrown by its factory, so a presets file that fails to load fails
    /// each test that reads Library, with the same error.
    /// </summary>
    private static readonly Lazy<PresetLibrary> Library = new(() => VisualPresetLoader.LoadFile(ShippedContent.File(VisualPresetLoader.FileName)));
    private static readonly Lazy<SoundLibraryRecipe> Sounds = new(() => SoundContentLoader.LoadFile(ShippedContent.File(SoundContentLoader.FileName)));

    /// <summary>
    /// Hands out names instead of presets, which keeps the theory's data plain strings; the test
    /// finds the preset again by name.
    /// </summary>
    public static TheoryData<string> ShippedPresets => [.. Library.Value.All.Select(p => p.name)];

    [Fact]
    public void The_game_ships_twelve_regular_four_bonus_presets_and_epic_environments()
    {
        var lib = Library.Value;
        Assert.True(lib.regular.Count >= 12, $"{lib.regular.Count} regular presets");
        Assert.True(lib.bonus.Count >= 4, $"{lib.bonus.Count} bonus presets");
        Assert.NotEmpty(lib.environments);
        Assert.All(lib.environments, e => Assert.All(e.visuals, name => Assert.NotNull(lib.Find(name))));
        Assert.Contains(lib.defaultEpicEnvironment, lib.environments);
        // The configured rotation names positions up to 10.
        var rotation = VisualPresetRotation.ReadValues(new VormaGameConfig().environment_rotation_list)!;
        // Positions count from zero, so a highest position of 10 needs at least 11 regular
        // presets. A fresh config is read here, which makes this a check of the default list.
        Assert.True(rotation.Max() < lib.regular.Count);
    }

    [Fact]
    public void Every_shipped_epic_level_names_presets_that_exist()
    {
        var lib = Library.Value;
        var epic = ShippedContent.Loaded.Levels.Epic.levels.OfType<Switchyard.Game.Levels.LevelTemplate>().ToList();
        // Without this check an empty list would pass, because the loop below would have nothing
        // to look at.
        Assert.NotEmpty(epic);
        foreach (var level in epic)
        {
            Assert.True(level.environment is { visuals.Count: > 0 }, $"{level.name} names no environment");
            Assert.All(level.environment!.visuals, name => Assert.True(lib.Find(name) != null, $"{level.name} names the preset '{name}', which presets.json lacks"));
        }
    }

    [Theory]
    [MemberData(nameof(ShippedPresets))]
    public void Every_preset_keeps_the_track_and_the_marks_readable_on_its_ground(string name)
    {
        var p = Library.Value.Find(name)!;
        var ground = ArtColor.Luminance(p.groundColor);
        // Rails and arrows must stand out from the ground; shadows must be darker than it.
        Assert.True(Math.Abs(ArtColor.Luminance(p.GetSlotColor(PaletteSlot.RailSide)) - ground) > 0.2f, $"{name}: rails too close to the ground");
        Assert.True(Math.Abs(ArtColor.Luminance(p.GetSlotColor(PaletteSlot.Arrow)) - ArtColor.Luminance(p.GetSlotColor(PaletteSlot.ArrowOutline))) > 0.3f, $"{name}: arrows blend into their outline");
        Assert.True(ArtColor.Luminance(p.shadowColor) < ground, $"{name}: the shadow is lighter than the ground");
        Assert.InRange(p.shadowColor.a, 0.2f, 0.6f);
        Assert.NotEqual(p.groundColor, p.backgroundColor);
    }

    [Fact]
    public void Every_shipped_train_loads_with_sounds_the_sound_file_has()
    {
        var sounds = Sounds.Value;
        // The train loader takes the sound recipe's TrainSounds, so the sounds have to be loaded
        // first.
        var trains = TrainCatalogueLoader.LoadFile(ShippedContent.File(TrainCatalogueLoader.FileName), sounds.TrainSounds);
        var effects = sounds.Effects.Select(e => e.Name).ToHashSet();
        Assert.True(trains.Count >= 24);
        foreach (var t in trains)
        {
            foreach (var sound in new[] { t.driveLoop, t.stopAtIntersection, t.startMoving, t.crash })
            {
                Assert.NotNull(sound);
                Assert.Contains(sound, effects);
            }
        }
    }

    [Fact]
    public void Every_board_piece_builds_in_every_preset_from_the_same_palette_cells()
    {
        var meshes = new[] { RailArt.BuildTrack(t => new System.Numerics.Vector3(0f, 0f, 2f * t)), PlatformArt.Build(), IntersectionArt.BuildArrow(), DecorArt.BuildRoundTree() };
        // Meshes do not depend on a preset, so they are checked once, ahead of the loop. The loop
        // then requires one palette size throughout, so that the same texture coordinates land on
        // the same cell whichever preset is shown.
        foreach (var m in meshes) MeshChecks.AssertWellFormed(m);
        foreach (var preset in Library.Value.All)
        {
            Assert.NotNull(preset.railTexture);
            Assert.Equal((PaletteLayout.Width, PaletteLayout.Height), (preset.railTexture!.width, preset.railTexture.height));
            Assert.True(preset.railTexture.pointFilter, $"{preset.name}: a palette must not blend its cells");
        }
    }
}
