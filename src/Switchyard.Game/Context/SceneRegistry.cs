/*
 * Holds one game's scene controllers as plain references without any logic. Every field starts
 * null, so readers must allow for that, and because GameContext can replace its whole registry, a
 * kept reference to an old one goes stale.
 */
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Switchyard.Game.Meta;
using Switchyard.Game.Presentation;
using Switchyard.Game.Sound;
using Switchyard.Game.Trains;
using Switchyard.Game.UI;

namespace Switchyard.Game.Context;

/// <summary>The game scene's one-of-a-kind controllers, as <see cref="StaticHelper"/> shows them.</summary>
public sealed class SceneRegistry
{
    public GameController? gameController;
    public LevelController? levelController;
    public VisualController? visualController;
    public TrainUnlockSystem? trainUnlockSystem;
    public MissionController? missionController;
    public Train? train;
    public UIDirector? uiDirector;
    public Audio? audio;
    /// <summary>
    /// Typed only as the base Component, so a caller needs a cast to reach members of a more
    /// specific type.
    /// </summary>
    public Component? debugUI;
    public Effects? effects;
    public Camera? uiCamera;
}
