using System.Runtime.CompilerServices;
using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.Rendering;

/// <summary>
/// Everything one running game has to draw: the enabled cameras, mesh renderers, particle systems
/// and lights, the global shader values, and the full-screen fills asked for this frame. Components
/// join while they are enabled, so a renderer walks these lists instead of the whole scene.
/// </summary>
public sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<GameRuntime, RenderWorld> Worlds = new();

    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<ParticleSystem> _particles = [];
    private readonly List<Light> _lights = [];
    private readonly List<Color> _fills = [];
    private int _fillFrame = -1;

    private RenderWorld(GameRuntime runtime) => Runtime = runtime;

    public static RenderWorld For(GameRuntime runtime) => Worlds.GetValue(runtime, static r => new RenderWorld(r));

    public GameRuntime Runtime { get; }

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Named values every material can read ("_G_WorldCurveStart", "_G_WorldCurveStrength").</summary>
    public ShaderGlobals Globals { get; } = new();

    /// <summary>The light that reaches every surface from all sides.</summary>
    public Color ambientLight { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>
    /// Asks for the whole screen to be covered in <paramref name="color"/> (its alpha is the
    /// opacity) over everything else, in this frame only; a fade calls it every frame it covers.
    /// </summary>
    public void DrawFullScreen(Color color)
    {
        var frame = Runtime.Time.frameCount;
        if (frame != _fillFrame)
        {
            _fills.Clear();
            _fillFrame = frame;
        }
        _fills.Add(color);
    }

    /// <summary>The fills asked for during the frame that ended last, in the order asked.</summary>
    public ReadOnlySpan<Color> FullScreenFillsOfLastFrame() =>
        _fillFrame == Runtime.Time.frameCount - 1 || _fillFrame == Runtime.Time.frameCount
            ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_fills)
            : [];

    /// <summary>The enabled cameras in drawing order: by depth, then by the order they were enabled.</summary>
    public void GetCamerasInDrawOrder(List<Camera> results)
    {
        results.Clear();
        results.AddRange(_cameras);
        // Insertion sort keeps equal depths in enable order and allocates nothing.
        for (var i = 1; i < results.Count; i++)
        {
            var c = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].depth > c.depth)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = c;
        }
    }

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(MeshRenderer r) => _renderers.Add(r);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
}
