using System.Diagnostics;
using System.Globalization;
using Switchyard.Engine;
using Switchyard.Engine.Hosting;
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Switchyard.Game.Meta;
using Switchyard.Game.Scene;
using Switchyard.Game.Services;

namespace Switchyard.GemMachineCrashChild;

/// <summary>
/// The real game, headless, on the saves of a folder.
/// <para>
/// <c>seed FOLDER LEVEL COINS [START LENGTH REWARD]</c> writes a save that stands before level
/// LEVEL (0-based) with COINS coins and, when given, a stored conversion, and exits.
/// </para>
/// <para>
/// <c>cycle FOLDER</c> starts the game on the folder, opens the gem machine and, until it is killed
/// (or for at most twenty seconds), converts the cheapest step, makes it due with the developer
/// aid and collects it, over and over, printing "ready" once the machine is open and then a line
/// after every press.
/// </para>
/// </summary>
public static class Program
{
    private const float Frame = 1f / 60f;

    public static int Main(string[] args)
    {
        if (args.Length >= 4 && args[0] == "seed") return Seed(args);
        if (args.Length >= 2 && args[0] == "cycle") return Cycle(args[1]);
        Console.Error.WriteLine("usage: Switchyard.GemMachineCrashChild seed FOLDER LEVEL COINS [START LENGTH REWARD] | cycle FOLDER");
        return 2;
    }

    private static int Seed(string[] args)
    {
        var store = FilePreferenceStore.Open(args[1]);
        store.AutoSave = false;
        var progress = new LevelController.Data
        {
            levelIndex = Number(args[2]),
            nextBonusLevelAfterLevels = 99,
            nextEpicLevelAfterLevels = 99,
            nextKeyAfterLevels = 99,
            keyDataGenerated = true,
        };
        store.SetString(LevelController.DATA_KEY, JsonRecords.ToJson(progress));
        store.SetInt(VormaService.ConsentKey, 1);
        store.SetString(GameController.DATA_KEY, JsonRecords.ToJson(new GameController.Data { coins = Number(args[3]) }));
        if (args.Length >= 7)
        {
            store.SetInt(CoinConverter.KEY_TIME_START, Number(args[4]));
            store.SetInt(CoinConverter.KEY_TIME_LOCK, Number(args[5]));
            store.SetInt(CoinConverter.KEY_REWARD, Number(args[6]));
        }
        return store.Save() ? 0 : 1;
    }

    private static int Cycle(string folder)
    {
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        var runtime = new GameRuntime(new RuntimeServices { Seed = 11 });
        using var entered = runtime.Enter();
        var module = new SwitchyardModule(new SwitchyardModuleOptions
        {
            ServiceSetup = (r, host) => VormaSetup.Unattended(r, host, PersistentData.Store, new RecordingLinkOpener()),
        });
        module.Register(runtime, new HostContext
        {
            DataDirectory = folder,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        runtime.LoadScene(module.FirstScene);
        runtime.RunUntil(() => StaticHelper.uiDirector is { IsStartedUp: true } && StaticHelper.gameController != null, 30f, "the game scene starts", Frame);
        var director = StaticHelper.uiDirector!;
        var game = StaticHelper.gameController!;
        var converter = director.GetPanel<CoinConverter>()!;
        director.EnterPanel<CoinConverter>(false);
        runtime.Run(10, Frame);
        output.WriteLine("ready " + Describe(game));

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            converter.gemCount = 0;
            converter.OnConvertButton();
            output.WriteLine("converted " + Describe(game));
            runtime.Run(2, Frame);
            converter.EndTimer();
            converter.OnCollectButton();
            output.WriteLine("collected " + Describe(game));
            runtime.Run(2, Frame);
            if (game.data.coins < 100) return 0;
        }
        return 0;
    }

    private static string Describe(GameController game) => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}",
        game.data.coins, game.data.gems, PersistentData.Store.GetInt(CoinConverter.KEY_REWARD, 0));

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
