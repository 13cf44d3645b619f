using Switchyard.Engine;
using Switchyard.Engine.Storage;
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.Services;

/// <summary>
/// A data folder of its own, a manual clock, recorded links and a runtime whose frames drive the
/// service, entered for the test's code; every test installs a fresh service with <see cref="Install"/>.
/// </summary>
public sealed class VormaFixture : IDisposable
{
    private IDisposable _entered;

    public VormaFixture()
    {
        DataFolder = Directory.CreateTempSubdirectory("vorma-test-").FullName;
        _entered = Runtime.Enter();
    }

    public string DataFolder { get; }

    public ManualClock Clock { get; } = new();

    public RecordingLinkOpener Links { get; } = new();

    public MemoryPreferenceStore Preferences { get; private set; } = new();

    public GameRuntime Runtime { get; private set; } = new();

    /// <summary>True only while a frame of the runtime is running.</summary>
    public bool InFrame { get; private set; }

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public VormaService Install(Action<VormaAdvertSettings>? adverts = null, string? configPath = null, string language = "en",
        float startupSeconds = 0f, bool? gdprApplicable = true, int rateRepeatDays = 30, bool newRuntime = false)
    {
        if (newRuntime)
        {
            _entered.Dispose();
            Runtime = new GameRuntime();
            _entered = Runtime.Enter();
        }
        var settings = new VormaAdvertSettings();
        adverts?.Invoke(settings);
        return Vorma.Install(new VormaSetup
        {
            Runtime = Runtime,
            DataFolder = DataFolder,
            ContentFolder = ContentFolder,
            ConfigPath = configPath,
            Language = language,
            Clock = Clock,
            Preferences = Preferences,
            LinkOpener = Links,
            Adverts = settings,
            StartupSeconds = startupSeconds,
            GdprApplicable = gdprApplicable,
            RatePopupRepeatDays = rateRepeatDays,
        });
    }

    /// <summary>Starts over with an empty preference store, as a new installation of the game would.</summary>
    public void ForgetPreferences() => Preferences = new MemoryPreferenceStore();

    public void Frame(float seconds = 1f / 60f)
    {
        InFrame = true;
        try
        {
            Runtime.Frame(seconds);
        }
        finally
        {
            InFrame = false;
        }
    }

    public void RunFor(float seconds, float step = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / step - 1e-4f);
        for (var i = 0; i < frames; i++) Frame(step);
    }

    public string WriteFile(string name, string text)
    {
        var path = Path.Combine(DataFolder, name);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        Vorma.Reset();
        _entered.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
