using Switchyard.Engine.Storage;
using Switchyard.Game.Art;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;
using Switchyard.Game.Tests.Content;

namespace Switchyard.Game.Tests.Catalogue;

/// <summary>
/// A bare game with the catalogue, the mission counters and the currencies, on a store of the test's
/// own: the shipped catalogue unless one is given, the default configuration unless one is given.
/// </summary>
internal sealed class CatalogueRig : IDisposable
{
    private readonly TestGame _game;

    public CatalogueRig(MemoryPreferenceStore? store = null, TrainCatalogue? catalogue = null, VormaGameConfig? config = null, int coins = 0, int gems = 0)
    {
        Store = store ?? new MemoryPreferenceStore();
        _game = new TestGame(Store, config: config);
        var runtime = _game.Runtime;
        Missions = runtime.CreateObject("MissionController").AddComponent<MissionController>();
        Game = runtime.CreateObject("GameController").AddComponent<GameController>();
        Game.data.coins = coins;
        Game.data.gems = gems;
        StaticHelper.Init(runtime);
        Trains = runtime.CreateObject("TrainUnlockSystem").AddComponent(new TrainUnlockSystem().Use(catalogue ?? ShippedContent.Loaded.Catalogue!));
        StaticHelper.Init(runtime);
        Trains.OnDataChanged += () => DataChanges++;
    }

    public MemoryPreferenceStore Store { get; }
    public MissionController Missions { get; }
    public GameController Game { get; }
    public TrainUnlockSystem Trains { get; }
    public int DataChanges { get; private set; }

    public Engine.GameRuntime Runtime => _game.Runtime;

    /// <summary>A catalogue over trains named by letters: a coins page, a hidden page, a second coins page, a video page and a missions page.</summary>
    public static TrainCatalogue Letters(string starter = "A", string[]? free = null)
    {
        var t = "ABCDEFGHIJKL".ToDictionary(c => c.ToString(), c => new TrainVisualData(c.ToString(), new TrainLook()));
        TrainUnlockSystem.PageData Page(string name, TrainUnlockSystem.UnlockType rule, int[] prices, string trains) =>
            new() { name = name, unlock = rule, prices = prices, trains = [.. trains.Select(c => t[c.ToString()])] };
        var pages = new[]
        {
            Page("coins", TrainUnlockSystem.UnlockType.Coins, [0, 100, 200], "ABC"),
            Page("hidden", TrainUnlockSystem.UnlockType.Blocked, [], ""),
            Page("more", TrainUnlockSystem.UnlockType.Coins, [50], "DE"),
            Page("video", TrainUnlockSystem.UnlockType.Video, [1, 3], "FG"),
            Page("gems", TrainUnlockSystem.UnlockType.Gems, [10, 20], "HI"),
            Page("chest", TrainUnlockSystem.UnlockType.Chest, [], "J"),
            Page("missions", TrainUnlockSystem.UnlockType.Missions, [1, 2], "KL"),
        };
        var missions = new[]
        {
            new CatalogueMission(1, "mission_levels_1", MissionController.MissionType.COMPLETE_LEVELS, 3),
            new CatalogueMission(2, "mission_chests_1", MissionController.MissionType.OPEN_CHESTS, 2),
        };
        return new TrainCatalogue(t[starter], [.. (free ?? []).Select(n => t[n])], missions, pages);
    }

    /// <summary>A configuration whose price lists leave the letters catalogue as it is.</summary>
    public static VormaGameConfig LettersConfig() => new()
    {
        customize_page1_prices = "[0,100,200]",
        customize_page3_prices = "[1,3]",
        customize_page4_prices = "[10,20]",
        customize_page5_prices = "[1]",
    };

    public void Step(int frames = 1) => Runtime.Run(frames, 1f / 60f);

    public void Dispose() => _game.Dispose();
}
