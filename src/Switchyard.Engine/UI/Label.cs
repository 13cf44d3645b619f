using System.Numerics;
using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.UI;

/// <summary>
/// Text in the element's rectangle: wrapped at spaces to the rectangle's width (when
/// <see cref="wrap"/> is set), aligned at one of nine places, optionally bold, with a shadow or an
/// outline, and optionally sized down to fit between <see cref="minFontSize"/> and
/// <see cref="maxFontSize"/>. Sizes are in canvas units. Text that does not fit overflows the
/// rectangle rather than being cut. Labels do not catch the pointer unless
/// <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<(int Start, int Length)> _ranges = new(4);
    private readonly List<string> _lines = new(4);
    private readonly List<float> _lineWidths = new(4);
    private string _text = "";
    private float _fontSize = 40f;
    private float _minFontSize = 10f;
    private float _maxFontSize = 40f;
    private float _lineSpacing = 1f;

    // What the cached lines were made from.
    private string? _laidText;
    private float _laidSize = -1f;
    private float _laidWidth = -1f;
    private float _laidHeight = -1f;
    private bool _laidBold;
    private bool _laidWrap;
    private bool _laidAuto;
    private float _laidMin;
    private float _laidMax;
    private float _laidSpacing;
    private ITextMeasurer? _laidMeasurer;
    private float _renderedSize;
    private float _lineAdvance;

    public Label()
    {
        raycastTarget = false;
    }

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float fontSize
    {
        get => _fontSize;
        set => _fontSize = MathF.Max(0f, value);
    }

    public Alignment alignment { get; set; } = Alignment.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool wrap { get; set; } = true;

    public bool bold { get; set; }

    public TextEffect effect { get; set; }

    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The shadow's offset, or the outline's thickness, in canvas units (y up).</summary>
    public Vector2 effectDistance { get; set; } = new(2f, -2f);

    /// <summary>Picks the largest whole font size between the bounds at which the text fits the rectangle without breaking a word.</summary>
    public bool autoSize { get; set; }

    public float minFontSize
    {
        get => _minFontSize;
        set => _minFontSize = MathF.Max(1f, value);
    }

    public float maxFontSize
    {
        get => _maxFontSize;
        set => _maxFontSize = MathF.Max(1f, value);
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = MathF.Max(0f, value);
    }

    /// <summary>The size the text is drawn at: <see cref="fontSize"/>, or the fitted size when auto-sizing.</summary>
    public float renderedFontSize
    {
        get
        {
            EnsureLayout(Measurer);
            return _renderedSize;
        }
    }

    /// <summary>The lines as they will be drawn.</summary>
    public IReadOnlyList<string> lines
    {
        get
        {
            EnsureLayout(Measurer);
            return _lines;
        }
    }

    /// <summary>The size of the text laid out on one line per paragraph (no wrapping), at <see cref="fontSize"/> (or the largest auto size).</summary>
    public override Vector2 preferredSize
    {
        get
        {
            var m = Measurer;
            var size = autoSize ? _maxFontSize : _fontSize;
            var width = 0f;
            var count = 0;
            var start = 0;
            while (true)
            {
                var end = _text.IndexOf('\n', start);
                var stop = end < 0 ? _text.Length : end;
                width = MathF.Max(width, m.MeasureWidth(_text.AsSpan(start, stop - start).TrimEnd('\r'), size, bold));
                count++;
                if (end < 0) break;
                start = end + 1;
            }
            return new Vector2(width, count * m.LineHeight(size, bold) * _lineSpacing);
        }
    }

    private ITextMeasurer Measurer => canvas?.TextMeasurer ?? Runtime.UI.TextMeasurer;

    protected internal override void AddDrawItems(UIDrawList list, in UIDrawContext context)
    {
        if (rectTransform is not { } rt || _text.Length == 0) return;
        EnsureLayout(context.Canvas.TextMeasurer);
        var r = rt.rect;
        var m = rt.localToWorldMatrix;
        var scale = context.Canvas.scaleFactor;
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        var color = DrawColor(context);
        var effectColor = this.effectColor with { a = this.effectColor.a * color.a };
        var offset3 = Vector3.TransformNormal(new Vector3(effectDistance, 0f), m);
        var total = _lines.Count * _lineAdvance;
        var top = r.yMax - (r.height - total) * alignment.VerticalFraction();
        var hFrac = alignment.HorizontalFraction();
        for (var i = 0; i < _lines.Count; i++)
        {
            var w = _lineWidths[i];
            if (_lines[i].Length == 0) continue;
            var x = r.x + (r.width - w) * hFrac;
            var yTop = top - i * _lineAdvance;
            ref var item = ref list.Add();
            item.Kind = UIDrawItemKind.Text;
            item.Source = this;
            item.P0 = ToScreen(m, x, yTop - _lineAdvance);
            item.P1 = ToScreen(m, x, yTop);
            item.P2 = ToScreen(m, x + w, yTop);
            item.P3 = ToScreen(m, x + w, yTop - _lineAdvance);
            item.Text = _lines[i];
            item.FontSize = _renderedSize * scale;
            item.TextScale = scale > 0f ? sx / scale : 1f;
            item.Width = w * sx;
            item.LineHeight = _lineAdvance * sy;
            item.Bold = bold;
            item.Color = color;
            item.Effect = effect;
            item.EffectColor = effectColor;
            item.EffectOffset = new Vector2(offset3.X, offset3.Y);
            item.HasClip = context.HasClip;
            item.ClipRect = context.ClipRect;
            item.IsRect = true;
        }
    }

    /// <summary>Re-wraps the text when the text, its settings, the rectangle or the measurer changed.</summary>
    private void EnsureLayout(ITextMeasurer measurer)
    {
        var size = rectTransform?.size ?? Vector2.Zero;
        if (ReferenceEquals(_laidText, _text) && _laidSize == _fontSize && _laidWidth == size.X && _laidHeight == size.Y
            && _laidBold == bold && _laidWrap == wrap && _laidAuto == autoSize && _laidMin == _minFontSize
            && _laidMax == _maxFontSize && _laidSpacing == _lineSpacing && ReferenceEquals(_laidMeasurer, measurer))
            return;
        _laidText = _text;
        _laidSize = _fontSize;
        _laidWidth = size.X;
        _laidHeight = size.Y;
        _laidBold = bold;
        _laidWrap = wrap;
        _laidAuto = autoSize;
        _laidMin = _minFontSize;
        _laidMax = _maxFontSize;
        _laidSpacing = _lineSpacing;
        _laidMeasurer = measurer;

        var maxWidth = wrap ? MathF.Max(0f, size.X) : float.PositiveInfinity;
        _renderedSize = autoSize ? FitSize(measurer, size, maxWidth) : _fontSize;
        TextWrapper.Wrap(_text, _renderedSize, bold, maxWidth, measurer, _ranges);
        _lineAdvance = measurer.LineHeight(_renderedSize, bold) * _lineSpacing;
        _lines.Clear();
        _lineWidths.Clear();
        foreach (var (start, length) in _ranges)
        {
            var line = length == _text.Length ? _text : _text.Substring(start, length);
            _lines.Add(line);
            _lineWidths.Add(measurer.MeasureWidth(line, _renderedSize, bold));
        }
    }

    private float FitSize(ITextMeasurer measurer, Vector2 box, float maxWidth)
    {
        var lo = (int)MathF.Ceiling(MathF.Min(_minFontSize, _maxFontSize));
        var hi = (int)MathF.Floor(MathF.Max(_minFontSize, _maxFontSize));
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(measurer, mid, box, maxWidth))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }

    private bool Fits(ITextMeasurer measurer, float size, Vector2 box, float maxWidth)
    {
        // A size at which some word would have to be broken does not fit.
        var span = _text.AsSpan();
        var i = 0;
        while (i < span.Length)
        {
            if (span[i] is ' ' or '\n' or '\r')
            {
                i++;
                continue;
            }
            var lineEnd = span[i..].IndexOf('\n');
            var wordEnd = TextWrapper.WordEnd(span, i, lineEnd < 0 ? span.Length : i + lineEnd);
            if (measurer.MeasureWidth(span[i..wordEnd].TrimEnd('\r'), size, bold) > maxWidth + 1e-3f) return false;
            i = wordEnd;
        }
        TextWrapper.Wrap(_text, size, bold, maxWidth, measurer, _ranges);
        if (_ranges.Count * measurer.LineHeight(size, bold) * _lineSpacing > box.Y + 1e-3f) return false;
        foreach (var (start, length) in _ranges)
        {
            if (measurer.MeasureWidth(_text.AsSpan(start, length), size, bold) > box.X + 1e-3f) return false;
        }
        return true;
    }
}
