using Switchyard.Game.Art.Sound;
using Switchyard.Game.Scene;

namespace Switchyard.Game.Tests.Content;

/// <summary>The content folder copied next to the tests, loaded once for every test that only reads it (rendering the sounds is the slow part).</summary>
internal static class ShippedContent
{
    private static readonly Lazy<GameSceneContent> LazyLoaded = new(() => GameSceneContent.Load(Folder));

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    public static string LevelsFolder => Path.Combine(Folder, GameSceneContent.LevelsFolder);

    public static string File(string name) => Path.Combine(Folder, name);

    public static GameSceneContent Loaded => LazyLoaded.Value;

    public static SoundBank Sounds => Loaded.Sounds;
}
