using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI.Widgets;

/// <summary>
/// A scroll that moves its content a page at a time. The pages are the children of
/// <see cref="Content"/>, laid out in a row or a column; a page is as large as the
/// <see cref="ViewPort"/>. Dragging gets stiffer towards one page's size and stops there; on
/// release a quick flick turns the page, otherwise the nearest page wins, with a slight bias
/// towards turning. Between drags the content eases into its page within <see cref="snapInterval"/>.
/// </summary>
public sealed class UIPagedScroll : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>A release within this time of the drag's start can be a flick.</summary>
    public const float FLICK_TIME = 0.4f;

    public RectTransform? Content;
    public RectTransform? ViewPort;
    public ScrollDirection direction = ScrollDirection.Horizontal;
    public float snapInterval = 0.3f;
    public float snapTimer;
    public Vector2 snapStart;
    public int currentPage;
    public float timeStart;
    public float moved;
    public bool scrolling;

    /// <summary>Raised when a drag has ended or a page was set.</summary>
    public readonly UIEvent OnDragStopped = new();

    public int PageCount => Content?.childCount ?? 0;

    private bool Horizontal => direction == ScrollDirection.Horizontal;

    /// <summary>The viewport's size along the scroll's axis.</summary>
    private float PageSize
    {
        get
        {
            var size = ViewPort?.size ?? Vector2.Zero;
            return Horizontal ? size.X : size.Y;
        }
    }

    private float Spacing => Content?.GetComponent<HorizontalOrVerticalLayoutGroup>()?.spacing ?? 0f;

    public float GetPageX(int page) => -page * ((ViewPort?.size.X ?? 0f) + Spacing);

    public float GetPageY(int page) => page * ((ViewPort?.size.Y ?? 0f) + Spacing);

    private float PagePosition(int page) => Horizontal ? GetPageX(page) : GetPageY(page);

    private float ContentPosition
    {
        get
        {
            var p = Content?.anchoredPosition ?? Vector2.Zero;
            return Horizontal ? p.X : p.Y;
        }
        set
        {
            if (Content == null) return;
            var p = Content.anchoredPosition;
            Content.anchoredPosition = Horizontal ? p with { X = value } : p with { Y = value };
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        scrolling = true;
        timeStart = Time.time;
        moved = 0f;
        snapTimer = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var s = PageSize;
        if (s <= 0f) return;
        var d = AxisDelta(eventData.delta);
        var f = SineIn(0f, 1f, (s - MathF.Abs(d + moved)) / s);
        d *= f;
        ContentPosition += d;
        moved += d;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        scrolling = false;
        var count = PageCount;
        var s = PageSize;
        var dt = Time.time - timeStart;
        if (dt < FLICK_TIME && dt > 0f && MathF.Abs(moved / dt) > s)
        {
            var speed = moved / dt;
            var towardsPrevious = Horizontal ? speed > 0f : speed < 0f;
            if (towardsPrevious)
            {
                if (currentPage > 0) currentPage--;
            }
            else if (currentPage + 1 < count)
            {
                currentPage++;
            }
        }
        else
        {
            var p = ContentPosition;
            var dPrev = MathF.Abs(PagePosition(currentPage - 1) - p) * 0.55f;
            var dNext = MathF.Abs(PagePosition(currentPage + 1) - p) * 0.6f;
            var dCur = MathF.Abs(PagePosition(currentPage) - p);
            var m = MathF.Min(dPrev, MathF.Min(dNext, dCur));
            if (m == dPrev)
            {
                if (currentPage > 0) currentPage--;
            }
            else if (m == dNext)
            {
                if (currentPage + 1 < count) currentPage++;
            }
        }
        snapTimer = 0f;
        snapStart = Content?.anchoredPosition ?? Vector2.Zero;
        OnDragStopped.Invoke();
    }

    /// <summary>Goes to a page (clamped to the pages there are); the current page raises nothing.</summary>
    public void ScrollToPage(int page, bool withAnimation)
    {
        page = Math.Clamp(page, 0, Math.Max(0, PageCount - 1));
        if (page == currentPage) return;
        currentPage = page;
        if (withAnimation)
        {
            // The glide starts from where the last drag or jump left the content.
            snapTimer = 0f;
            moved = 0f;
        }
        else if (Horizontal && Content != null)
        {
            ContentPosition = GetPageX(page);
            snapStart = snapStart with { X = Content.anchoredPosition.X };
        }
        OnDragStopped.Invoke();
    }

    protected override void Update()
    {
        if (scrolling || Content == null) return;
        snapTimer += Time.deltaTime;
        var t = snapInterval > 0f ? snapTimer / snapInterval : 1f;
        var from = Horizontal ? snapStart.X : snapStart.Y;
        ContentPosition = SineIn(from, PagePosition(currentPage), t);
    }

    /// <summary>The finger's movement along the axis, in the content's own units.</summary>
    private float AxisDelta(Vector2 screenDelta)
    {
        var scale = Content?.parent is { } parent ? parent.lossyScale : Vector3.One;
        return Horizontal
            ? screenDelta.X / (scale.X != 0f ? scale.X : 1f)
            : screenDelta.Y / (scale.Y != 0f ? scale.Y : 1f);
    }

    /// <summary>The scroll's easing: from <paramref name="a"/> to <paramref name="b"/> along sin(t·π/2), t clamped to 0..1.</summary>
    internal static float SineIn(float a, float b, float t) => a + (b - a) * MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI / 2f);
}
