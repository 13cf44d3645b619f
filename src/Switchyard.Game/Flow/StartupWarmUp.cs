using Switchyard.Engine.Storage;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Levels;
using Switchyard.Game.Presentation;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Flow;

/// <summary>
/// A head start for the game scene, made on a worker while the loading bar fills: the shared meshes
/// of the board, the UI's art and the JSON forms of the saved records are made once per process and
/// kept, so the scene's first build finds them ready instead of making them on the window's thread.
/// Only caches shared by every game are touched, each safe to fill from any thread; no game's state
/// is, so it needs no game to run in.
/// </summary>
public static class StartupWarmUp
{
    /// <summary>
    /// Starts the head start on a worker thread. Nobody waits for it: a fault stays in the task and
    /// shows itself where the scene needs the same thing, reported as it would be without the head start.
    /// </summary>
    public static Task Begin() => Task.Run(Run);

    private static void Run()
    {
        _ = UiSkin.Shared;
        Records();
        Meshes();
    }

    // The first reading of a record type builds its JSON contract, which is kept for the process.
    private static void Records()
    {
        RoundTrip(new GameController.Data());
        RoundTrip(new LevelController.Data());
        RoundTrip(new VisualController.Data());
        RoundTrip(new TrainUnlockSystem.UnlockStorable());
    }

    private static void RoundTrip<T>(T record) where T : new() => JsonRecords.TryFromJson<T>(JsonRecords.ToJson(record), out _, out _);

    private static void Meshes()
    {
        _ = BoardMeshes.Locomotive;
        _ = BoardMeshes.Wagon;
        _ = BoardMeshes.Coin;
        _ = BoardMeshes.Gem;
        _ = BoardMeshes.GemGlow;
        _ = BoardMeshes.Key;
        _ = BoardMeshes.Passengers;
        _ = BoardMeshes.Bubble;
        _ = BoardMeshes.Arrow;
        _ = BoardMeshes.Platform;
        foreach (var kind in Enum.GetValues<SceneryKind>()) _ = SceneryMeshes.PieceOf(kind);
    }
}
