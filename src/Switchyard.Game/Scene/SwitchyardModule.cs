using Switchyard.Engine;
using Switchyard.Engine.Hosting;
using Switchyard.Game.Context;
using Switchyard.Game.Services;
using Switchyard.Game.Sound;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Scene;

/// <summary>
/// The game as a host runs it: the saved state in the player's data folder, the publisher service,
/// the sounds, the developer switch, and the two scenes, opening on the loading scene. Headless
/// games (tests, autoplay) pass options to keep their saves in memory and tune the service.
/// </summary>
public sealed class SwitchyardModule(SwitchyardModuleOptions? options = null) : IGameModule
{
    private readonly SwitchyardModuleOptions _options = options ?? new SwitchyardModuleOptions();

    public string FirstScene => LoadingSceneBuilder.SceneName;

    public GameSceneContent? Content { get; private set; }

    public void Register(GameRuntime runtime, HostContext host)
    {
        // Everything set up here belongs to this game, not to whichever game the caller runs.
        using var entered = runtime.Enter();
        DeveloperKeys.Enabled = host.DeveloperMode;
        if (_options.UseDataFolderStore) PersistentData.InitializeInDataFolder(host.DataDirectory);
        // A bad sounds file stops the start here, with its name and line.
        Content = _options.Content ?? GameSceneContent.Load(host.ContentDirectory);
        // The UI's art is painted on a worker thread while the loading screen shows, as the sounds
        // are rendered (see GameSceneContent); a screen that needs either first waits for it.
        UiSkin.PaintInBackground();

        var setup = _options.ServiceSetup?.Invoke(runtime, host) ?? new VormaSetup
        {
            Runtime = runtime,
            DataFolder = host.DataDirectory,
            ContentFolder = host.ContentDirectory,
            ConfigPath = host.ConfigFile,
            Language = _options.Language,
            LinkOpener = new SystemLinkOpener(),
        };
        Vorma.Install(setup);

        runtime.RegisterScene(LoadingSceneBuilder.SceneName, LoadingSceneBuilder.Build);
        // The sound manager (which starts the music) comes with the game scene, when the sounds
        // are surely rendered: at the same frame on every machine, however fast it renders.
        var sounds = Content.Sounds;
        var buildGame = GameSceneBuilder.For(Content);
        AudioManager? soundManager = null;
        runtime.RegisterScene(GameSceneBuilder.SceneName, (rt, scene) =>
        {
            if (soundManager == null)
            {
                sounds.WaitUntilRendered();
                soundManager = AudioManager.Create(rt, sounds);
            }
            buildGame(rt, scene);
        });
    }
}
