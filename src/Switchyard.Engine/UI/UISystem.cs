using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.UI;

/// <summary>
/// The UI of one runtime: its canvases, text measurer and event system. Every frame, before the
/// components' frame steps, it sizes the root canvases to the screen, runs the layout groups whose
/// inputs changed, works out the draw and input order, and lets the event system deliver the
/// pointer. The renderer calls <see cref="BuildDrawList"/> after the frame to get what to draw.
/// </summary>
public sealed class UISystem
{
    private readonly GameRuntime _runtime;
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Layer> _layers = new(8);
    // Every graphic of the active canvases is gathered, transparent ones too: the level-completed
    // screen passes 256, and a list growing in a screen's first frame is an allocation in play.
    private readonly List<Entry> _gathered = new(UIDrawList.InitialRoom);
    private readonly List<Entry> _ordered = new(UIDrawList.InitialRoom);
    private int _nextLayerSeq;

    private struct Layer
    {
        public Canvas Canvas;
        public int Order;
        public int Seq;
        public int Start;
        public int Count;
    }

    private readonly record struct Entry(Graphic Graphic, float Alpha, bool Blocks, bool HasClip, RectangleF Clip, Canvas Canvas);

    public UISystem(GameRuntime runtime, ITextMeasurer? measurer = null)
    {
        _runtime = runtime;
        TextMeasurer = measurer ?? HeadlessTextMeasurer.Instance;
        EventSystem = new EventSystem(runtime, this);
    }

    /// <summary>Measures every label whose canvas has no measurer of its own.</summary>
    public ITextMeasurer TextMeasurer { get; set; }

    public EventSystem EventSystem { get; }

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void Update()
    {
        UpdateCanvases();
        EventSystem.Process();
    }

    /// <summary>Sizes the root canvases to the screen, runs layouts and works out the draw and input order.</summary>
    public void UpdateCanvases()
    {
        var screen = _runtime.Input.ScreenSize;
        for (var i = 0; i < _canvases.Count; i++) _canvases[i].Fit(screen);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && c.isRootCanvas) RunLayout(c.transform);
        }
        BuildOrder();
    }

    /// <summary>The top-most graphic under a screen point that takes input, as of the last update.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        for (var i = _ordered.Count - 1; i >= 0; i--)
        {
            if (Hits(_ordered[i], screenPoint)) return new RaycastResult(_ordered[i].Graphic, screenPoint, i);
        }
        return default;
    }

    /// <summary>Every graphic under a screen point that takes input, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        for (var i = _ordered.Count - 1; i >= 0; i--)
        {
            if (Hits(_ordered[i], screenPoint)) results.Add(new RaycastResult(_ordered[i].Graphic, screenPoint, i));
        }
    }

    private static bool Hits(in Entry e, Vector2 p) =>
        e.Blocks && e.Graphic.raycastTarget && e.Graphic.isActiveAndEnabled
        && (!e.HasClip || e.Clip.Contains(p))
        && e.Graphic.IsRaycastLocationValid(p);

    /// <summary>
    /// Brings the canvases up to date and flattens them into <paramref name="list"/>: canvases by
    /// sorting order, elements in hierarchy order, invisible ones (inactive, disabled, fully
    /// transparent, fully clipped) left out. See <see cref="UIDrawItem"/> for what each item means.
    /// </summary>
    public void BuildDrawList(UIDrawList list)
    {
        UpdateCanvases();
        list.Clear();
        list.ScreenSize = _runtime.Input.ScreenSize;
        foreach (var e in _ordered)
        {
            var g = e.Graphic;
            if (!g.isActiveAndEnabled) continue;
            if (e.Alpha * g.color.a * g.tint.a <= 0f) continue;
            var start = list.Count;
            g.AddDrawItems(list, new UIDrawContext(e.Alpha, e.HasClip, e.Clip, e.Canvas));
            foreach (var c in g.gameObject.Components)
            {
                if (c is Shadow s && s.isActiveAndEnabled) s.Apply(list, start, g);
            }
            if (e.HasClip) CullClipped(list, start);
        }
    }

    private static void CullClipped(UIDrawList list, int start)
    {
        var write = start;
        for (var read = start; read < list.Count; read++)
        {
            ref var item = ref list.ItemAt(read);
            var min = Vector2.Min(Vector2.Min(item.P0, item.P1), Vector2.Min(item.P2, item.P3));
            var max = Vector2.Max(Vector2.Max(item.P0, item.P1), Vector2.Max(item.P2, item.P3));
            var clip = item.ClipRect;
            if (max.X <= clip.xMin || min.X >= clip.xMax || max.Y <= clip.yMin || min.Y >= clip.yMax) continue;
            // Wholly inside: no scissor needed.
            if (min.X >= clip.xMin && max.X <= clip.xMax && min.Y >= clip.yMin && max.Y <= clip.yMax) item.HasClip = false;
            if (write != read) list.ItemAt(write) = item;
            write++;
        }
        list.Truncate(write);
    }

    private static void RunLayout(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        foreach (var c in go.Components)
        {
            if (c is ContentSizeFitter f && f.isActiveAndEnabled) f.Apply();
        }
        foreach (var c in go.Components)
        {
            if (c is LayoutGroup g && g.isActiveAndEnabled) g.Apply(force: false);
        }
        foreach (var child in t.ChildrenList) RunLayout(child);
    }

    private void BuildOrder()
    {
        _layers.Clear();
        _gathered.Clear();
        _nextLayerSeq = 0;
        foreach (var c in _canvases)
        {
            if (c.isActiveAndEnabled && c.rectTransform != null && c.isRootCanvas) AddLayer(c);
        }
        // Gathering may discover nested canvases with their own sorting; they join the list.
        for (var i = 0; i < _layers.Count; i++)
        {
            var layer = _layers[i];
            layer.Start = _gathered.Count;
            var parent = layer.Canvas.transform.parent;
            var (alpha, _, blocks) = parent != null ? CanvasGroup.GetEffective(parent) : (1f, true, true);
            var hasClip = InheritedClip(parent, out var clip);
            Gather(layer.Canvas.transform, layer.Canvas, alpha, blocks, hasClip, clip, isLayerRoot: true);
            layer.Count = _gathered.Count - layer.Start;
            _layers[i] = layer;
        }
        // Stable insertion sort by sorting order.
        for (var i = 1; i < _layers.Count; i++)
        {
            var x = _layers[i];
            var j = i - 1;
            while (j >= 0 && (_layers[j].Order > x.Order || _layers[j].Order == x.Order && _layers[j].Seq > x.Seq))
            {
                _layers[j + 1] = _layers[j];
                j--;
            }
            _layers[j + 1] = x;
        }
        _ordered.Clear();
        foreach (var layer in _layers)
        {
            for (var k = 0; k < layer.Count; k++) _ordered.Add(_gathered[layer.Start + k]);
        }
    }

    private void AddLayer(Canvas c) => _layers.Add(new Layer { Canvas = c, Order = c.sortingOrder, Seq = _nextLayerSeq++ });

    private static bool InheritedClip(Transform? t, out RectangleF clip)
    {
        clip = default;
        var has = false;
        for (var cur = t; cur != null; cur = cur.parent)
        {
            foreach (var c in cur.gameObject.Components)
            {
                if (c is not RectMask m || !m.isActiveAndEnabled) continue;
                var r = m.GetClipRect();
                clip = has ? RectMask.Intersect(clip, r) : r;
                has = true;
            }
        }
        return has;
    }

    private void Gather(Transform t, Canvas canvas, float alpha, bool blocks, bool hasClip, RectangleF clip, bool isLayerRoot)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.Components;
        if (!isLayerRoot)
        {
            foreach (var c in comps)
            {
                if (c is Canvas nested && nested.isActiveAndEnabled && nested.overrideSorting && nested.rectTransform != null)
                {
                    AddLayer(nested);
                    return;
                }
            }
        }
        foreach (var c in comps)
        {
            if (c is CanvasGroup g && g.isActiveAndEnabled)
            {
                if (g.ignoreParentGroups)
                {
                    alpha = g.alpha;
                    blocks = g.blocksRaycasts;
                }
                else
                {
                    alpha *= g.alpha;
                    blocks &= g.blocksRaycasts;
                }
            }
            else if (c is RectMask m && m.isActiveAndEnabled)
            {
                var r = m.GetClipRect();
                clip = hasClip ? RectMask.Intersect(clip, r) : r;
                hasClip = true;
            }
        }
        foreach (var c in comps)
        {
            if (c is Graphic graphic && graphic.isActiveAndEnabled && graphic.rectTransform != null)
                _gathered.Add(new Entry(graphic, alpha, blocks, hasClip, clip, canvas));
        }
        foreach (var child in t.ChildrenList) Gather(child, canvas, alpha, blocks, hasClip, clip, isLayerRoot: false);
    }
}
