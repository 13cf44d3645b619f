using System.Runtime.CompilerServices;
using Switchyard.Engine;
using Switchyard.Engine.Rendering;
using Switchyard.Game.Art;
using Switchyard.Game.Context;

namespace Switchyard.Game.Presentation;

/// <summary>
/// The few materials the whole board is drawn with, one set per running game, so that the renderer
/// can merge the board into a handful of draws: the vertex-coloured models, the glows, the
/// passengers' clothes strip, and the preset's rail, ground and shadow materials (the visual
/// controller's own, so a new preset recolours every board object at once; stand-ins without one).
/// </summary>
public sealed class BoardMaterials
{
    private static readonly ConditionalWeakTable<GameRuntime, BoardMaterials> Sets = new();
    private static readonly Lazy<Texture> PassengerStrip = new(() => PassengerArt.BuildTextureStrip());

    private readonly GameRuntime _runtime;
    private readonly Material _railFallback = new("Rail");
    private readonly Material _marksFallback = new("Marks") { renderQueue = Material.OverlayQueue };
    private readonly Material _groundFallback = new("Ground");
    private readonly Material _shadowFallback = new("Shadow") { transparent = true, unlit = true, color = new(0f, 0f, 0f, 0.25f) };

    private BoardMaterials(GameRuntime runtime)
    {
        _runtime = runtime;
        passengers.SetInt(Material.TextureCountProperty, PassengerArt.TextureCells);
    }

    public static BoardMaterials For(GameRuntime runtime) => Sets.GetValue(runtime, static r => new BoardMaterials(r));

    /// <summary>Models whose colours are in their vertices: trains, coins, gems, keys.</summary>
    public Material plain { get; } = new("Plain");

    /// <summary>Soft glows and sparks, blended and unlit.</summary>
    public Material glow { get; } = new("Glow") { transparent = true, unlit = true };

    /// <summary>The passengers: one strip of clothes cells, a cell per passenger.</summary>
    public Material passengers { get; } = new("Passengers") { mainTexture = PassengerStrip.Value };

    public Material rail => Controller?.railMaterial ?? _railFallback;

    /// <summary>The intersections' arrows and waiting bubble, drawn over the wagons, coins and gems on them.</summary>
    public Material marks => Controller?.marksMaterial ?? _marksFallback;

    public Material ground => Controller?.groundMaterial ?? _groundFallback;

    /// <summary>The preset's shadow material, which always carries the soft oval the board's shadow quads need.</summary>
    public Material shadow
    {
        get
        {
            var m = Controller?.shadowMaterial ?? _shadowFallback;
            if (m.mainTexture == null) m.mainTexture = ShadowArt.BlobTexture;
            return m;
        }
    }

    private VisualController? Controller
    {
        get
        {
            var c = StaticHelper.visualController;
            if (c != null && !c.IsDestroyed && c.Runtime == _runtime) return c;
            return _runtime.FindObjectOfType<VisualController>(includeInactive: true);
        }
    }

    public Material Get(BoardLook.Surface surface) => surface switch
    {
        BoardLook.Surface.Rail => rail,
        BoardLook.Surface.Marks => marks,
        BoardLook.Surface.Ground => ground,
        BoardLook.Surface.Shadow => shadow,
        BoardLook.Surface.Glow => glow,
        BoardLook.Surface.Passengers => passengers,
        _ => plain,
    };
}
