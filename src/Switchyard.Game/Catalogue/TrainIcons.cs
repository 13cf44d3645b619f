using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Presentation;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// The trains' pictures for the menus: each train's locomotive is built from its procedural model,
/// photographed once by a camera of its own into a texture, and the model and camera are put away.
/// The textures are kept for the game's life, so every cell, preview and popup shows the same one.
/// A grey copy is photographed the same way on demand (the models drawn with "_Ratio" 1), so a
/// picture greys by any ratio: the grey copy laid over the colour one at that opacity.
/// </summary>
public sealed class TrainIcons : Component
{
    public const int Size = 192;

    /// <summary>Where the photo models stand: far off the board, one spot per train.</summary>
    private static readonly Vector3 StudioOrigin = new(5000f, -2000f, 5000f);

    private readonly Dictionary<string, RenderTexture> _icons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RenderTexture> _greys = new(StringComparer.Ordinal);
    private readonly List<(GameObject Studio, int Frames)> _shooting = [];

    /// <summary>The game's icon keeper, made on first use.</summary>
    public static TrainIcons For(GameRuntime runtime) =>
        runtime.FindObjectOfType<TrainIcons>(includeInactive: true) ?? runtime.CreateObject("TrainIcons").AddComponent<TrainIcons>();

    public bool Has(string train) => _icons.ContainsKey(train);

    /// <summary>The train's picture; the first call builds the model and takes the photo.</summary>
    public Texture Get(TrainVisualData train) => Photo(_icons, train, grey: false);

    /// <summary>The train's picture in grey; the first call takes the photo.</summary>
    public Texture GetGrey(TrainVisualData train) => Photo(_greys, train, grey: true);

    private Texture Photo(Dictionary<string, RenderTexture> album, TrainVisualData train, bool grey)
    {
        if (album.TryGetValue(train.name, out var icon)) return icon.texture;
        icon = new RenderTexture((grey ? "GreyIcon" : "Icon") + train.name, Size, Size);
        album[train.name] = icon;
        _shooting.Add((Shoot(train, icon, _icons.Count + _greys.Count, grey), 0));
        return icon.texture;
    }

    private GameObject Shoot(TrainVisualData train, RenderTexture target, int spot, bool grey)
    {
        var studio = CreateObject("Studio" + train.name, transform);
        studio.transform.position = StudioOrigin + new Vector3(spot * 40f, 0f, 0f);
        var body = BoardLook.Dress(CreateObject("Body", studio.transform), train.meshMain, BoardLook.Surface.Plain);
        body.AddComponent<TrainWheels>().kind = WheelArt.Kind.Locomotive;
        body.GetComponent<TrainWheels>()!.Build(train.look, WheelArt.Kind.Locomotive);
        body.transform.localRotation = Rotations.Euler(0f, -120f, 0f);
        if (grey) Greyed(studio);
        var cam = CreateObject("Camera", studio.transform).AddComponent<Camera>();
        cam.targetTexture = target;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(1f, 1f, 1f, 0f);
        cam.fieldOfView = 30f;
        cam.depth = -10f;
        cam.transform.localPosition = new Vector3(0f, 2.2f, -4.4f);
        cam.transform.LookAt(studio.transform.position + new Vector3(0f, 0.35f, 0f));
        return studio;
    }

    private static void Greyed(GameObject studio)
    {
        var block = new MaterialPropertyBlock();
        block.SetFloat(Material.RatioProperty, 1f);
        foreach (var renderer in studio.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.SetPropertyBlock(block);
    }

    /// <summary>A photo model stays two frames (one is drawn), then goes; its texture keeps the picture.</summary>
    protected override void LateUpdate()
    {
        for (var i = _shooting.Count - 1; i >= 0; i--)
        {
            var (studio, frames) = _shooting[i];
            if (frames < 2)
            {
                _shooting[i] = (studio, frames + 1);
                continue;
            }
            Destroy(studio);
            _shooting.RemoveAt(i);
        }
    }
}
