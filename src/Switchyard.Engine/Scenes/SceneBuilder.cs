namespace Switchyard.Engine.Scenes;

/// <summary>Builds a named scene's objects into an empty scene.</summary>
public delegate void SceneBuilder(GameRuntime runtime, Scene scene);
