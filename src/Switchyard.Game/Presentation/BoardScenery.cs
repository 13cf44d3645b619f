using System.Collections.Concurrent;
using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;
using Switchyard.Game.Levels;

namespace Switchyard.Game.Presentation;

/// <summary>
/// Dresses each loaded level's board with the scenery of <see cref="SceneryPlan"/>, in the mix that
/// suits the preset shown, and again when the preset changes. The scenery hangs under the level, so
/// it goes with it.
/// </summary>
public sealed class BoardScenery : Component, IPresentation
{
    public const string SceneryName = "Scenery";

    private LevelController? _levels;
    private VisualController? _visuals;
    private (LevelLayout? Level, string Mix) _dressed;

    // Built once per level and mix for the program: a level's board is the same every time it loads.
    private static readonly ConcurrentDictionary<(string Level, string Mix), (Mesh Pieces, Mesh Shadows)> Built = new();

    protected override void Start()
    {
        _levels = StaticHelper.levelController ?? Runtime.FindObjectOfType<LevelController>();
        _visuals = GetComponent<VisualController>() ?? StaticHelper.visualController;
        if (_levels != null) _levels.OnLevelLoaded += Dress;
        if (_visuals != null) _visuals.OnVisualChanged += Dress;
        Dress();
    }

    protected override void OnDestroy()
    {
        if (_levels != null) _levels.OnLevelLoaded -= Dress;
        if (_visuals != null) _visuals.OnVisualChanged -= Dress;
    }

    private void Dress()
    {
        var level = _levels?.currentLevel;
        if (level == null || level.IsDestroyed) return;
        var kinds = SceneryPlan.KindsFor(_visuals?.currentVisual?.name);
        var mix = string.Join(",", kinds);
        if (_dressed == (level, mix)) return;
        _dressed = (level, mix);
        var old = level.transform.Find(SceneryName);
        if (old != null) Destroy(old.gameObject);
        var (pieces, shadows) = Built.GetOrAdd((level.name, mix), _ =>
        {
            // In the level's own space, so the meshes serve the level wherever it stands.
            var toLevel = level.transform.worldToLocalMatrix;
            var plan = SceneryPlan.Plan(SceneryBoard.Of(level), kinds, SceneryPlan.SeedOf(level.name))
                .Select(p => p with { Position = Vector3.Transform(p.Position, toLevel) }).ToList();
            return (SceneryMeshes.BuildPieces(plan), SceneryMeshes.BuildShadows(plan));
        });
        if (pieces.vertexCount == 0) return;
        var root = Runtime.CreateObject(SceneryName);
        root.transform.SetParent(level.transform, false);
        Show(root.transform, "Pieces", pieces, BoardLook.Surface.Rail);
        Show(root.transform, "Shadows", shadows, BoardLook.Surface.Shadow);
    }

    // An object made while the game runs wakes before its look's surface is set: the material is given here.
    private void Show(Transform parent, string name, Mesh mesh, BoardLook.Surface surface)
    {
        var go = BoardLook.Dress(Runtime.CreateObject(name, parent), mesh, surface);
        go.GetComponent<MeshRenderer>()!.sharedMaterial = BoardMaterials.For(Runtime).Get(surface);
    }
}
