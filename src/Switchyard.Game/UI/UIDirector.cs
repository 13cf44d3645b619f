using Switchyard.Engine.Scenes;
using Switchyard.Game.Meta;

namespace Switchyard.Game.UI;

/// <summary>
/// Owns every screen of the game scene: the panels (full-screen screens, one entered at a time),
/// the popups (dialogs shown one after the other from a queue) and the headers of the top bar's
/// three slots. The lists are the scene's; the director sets every element up once, when it
/// starts, and then enters the main menu. It never arranges headers by itself: each panel picks
/// its headers in its own show step.
/// </summary>
public sealed class UIDirector : Component
{
    public enum HeaderLocation
    {
        ALL = 0,
        LEFT = 1,
        CENTER = 2,
        RIGHT = 3,
    }

    public readonly List<UIPopup> popups = [];
    public readonly List<UIPanel> panels = [];
    public readonly List<UIHeader> headersLeft = [];
    public readonly List<UIHeader> headersCenter = [];
    public readonly List<UIHeader> headersRight = [];

    private readonly List<PopupQueueEntry> _popupQueue = [];
    private bool _startedUp;
    private int _backKeyFrame = -1;

    /// <summary>The popups waiting to be shown; the first entry is the one that is due.</summary>
    public IReadOnlyList<PopupQueueEntry> popupQueue => _popupQueue;

    /// <summary>True once the start-up has run to its end (every element set up, the main menu entered).</summary>
    public bool IsStartedUp => _startedUp;

    // Start, not creation: every screen of the scene must exist and be created before it is set up.
    protected override void Start() => StartUp();

    /// <summary>Sets every element up and enters the main menu; runs once.</summary>
    public void StartUp()
    {
        if (_startedUp) return;
        foreach (var p in popups) p.Setup(this);
        foreach (var p in panels) p.Setup(this);
        foreach (var h in headersLeft) h.Setup(this);
        foreach (var h in headersCenter) h.Setup(this);
        foreach (var h in headersRight) h.Setup(this);
        foreach (var h in headersCenter) h.Hide(false);
        CloseAllPopups(false);
        EnterPanel<MainMenu>(false);
        _startedUp = true;
    }

    public T? GetPanel<T>() where T : UIPanel
    {
        foreach (var p in panels)
        {
            if (p is T t) return t;
        }
        return null;
    }

    public T? GetPopup<T>() where T : UIPopup
    {
        foreach (var p in popups)
        {
            if (p is T t) return t;
        }
        return null;
    }

    /// <summary>The first header that is a <typeparamref name="T"/>, looking in the left, then the right, then the center slot.</summary>
    public T? GetHeader<T>() where T : UIHeader
    {
        foreach (var list in SlotLists(HeaderLocation.ALL))
        {
            foreach (var h in list)
            {
                if (h is T t) return t;
            }
        }
        return null;
    }

    /// <summary>Shows the panel that is a <typeparamref name="T"/> and hides every other one, hidden or not.</summary>
    public void EnterPanel<T>(bool withAnimation) where T : UIPanel
    {
        foreach (var p in panels.ToArray())
        {
            if (p is T) p.Show(withAnimation);
            else p.Hide(withAnimation);
        }
    }

    public void ExitAllPanels(bool withAnimation)
    {
        foreach (var p in panels.ToArray()) p.Hide(withAnimation);
    }

    /// <summary>
    /// In the picked slots, shows the header that is a <typeparamref name="T"/> and hides the others;
    /// slots that are not picked stay as they are.
    /// </summary>
    public void EnterHeader<T>(HeaderLocation location, bool popover, bool withAnimation) where T : UIHeader
    {
        foreach (var list in SlotLists(location))
        {
            foreach (var h in list.ToArray())
            {
                if (h is T) h.Show(withAnimation, popover);
                else h.Hide(withAnimation);
            }
        }
    }

    public void ExitAllHeaders(bool withAnimation)
    {
        foreach (var list in SlotLists(HeaderLocation.ALL)) HideAll(list, withAnimation);
    }

    public void ExitAllLeftHeaders(bool withAnimation) => HideAll(headersLeft, withAnimation);

    public void ExitAllCenterHeaders(bool withAnimation) => HideAll(headersCenter, withAnimation);

    public void ExitAllRightHeaders(bool withAnimation) => HideAll(headersRight, withAnimation);

    /// <summary>Queues the popup that is a <typeparamref name="T"/> after the waiting ones, unless it is queued already.</summary>
    public void AppendPopup<T>(bool withAnimation) where T : UIPopup
    {
        var p = GetPopup<T>();
        if (p == null || FindPopupInQueue(p) >= 0) return;
        _popupQueue.Add(new PopupQueueEntry(p, withAnimation));
        OnPopupQueueChange();
    }

    /// <summary>Puts the popup that is a <typeparamref name="T"/> at the front of the queue, moving its entry if it has one.</summary>
    public void PrependPopup<T>(bool withAnimation) where T : UIPopup
    {
        var p = GetPopup<T>();
        if (p == null) return;
        var at = FindPopupInQueue(p);
        if (at >= 0) _popupQueue.RemoveAt(at);
        _popupQueue.Insert(0, new PopupQueueEntry(p, withAnimation));
        OnPopupQueueChange();
    }

    public void CloseAllPopups(bool withAnimation)
    {
        foreach (var p in popups.ToArray()) p.Hide(withAnimation);
    }

    /// <summary>Shows the head of the queue when it is not visible yet; one popup at most per change.</summary>
    public void OnPopupQueueChange()
    {
        if (_popupQueue.Count == 0) return;
        var head = _popupQueue[0];
        if (!head.popup.IsVisible()) head.popup.Show(head.withAnimation);
    }

    /// <summary>
    /// Every popup's hide calls this: the head entry leaves the queue whichever popup is hiding, and
    /// the next one is shown. So hiding a popup that was never queued still advances the queue.
    /// </summary>
    public void OnPopupClose()
    {
        if (_popupQueue.Count == 0) return;
        _popupQueue.RemoveAt(0);
        OnPopupQueueChange();
    }

    public int FindPopupInQueue(UIPopup p)
    {
        for (var i = 0; i < _popupQueue.Count; i++)
        {
            if (_popupQueue[i].popup == p) return i;
        }
        return -1;
    }

    /// <summary>
    /// Whether a screen's back action already ran in this frame. Each screen checks the back key
    /// itself; a back action always shows or hides a screen, and once one has, the others let the
    /// press go (otherwise the quit confirmation closing itself would let the main menu, checking
    /// after it, open it again within the same frame).
    /// </summary>
    public bool BackKeyHandledThisFrame => _backKeyFrame == Time.frameCount;

    /// <summary>Every show and hide reports here; during a frame of the back key it marks the key as handled.</summary>
    internal void NoteVisibilityChange()
    {
        if (Input.BackPressed) _backKeyFrame = Time.frameCount;
    }

    private IEnumerable<List<UIHeader>> SlotLists(HeaderLocation location)
    {
        switch (location)
        {
            case HeaderLocation.LEFT:
                yield return headersLeft;
                break;
            case HeaderLocation.CENTER:
                yield return headersCenter;
                break;
            case HeaderLocation.RIGHT:
                yield return headersRight;
                break;
            default:
                yield return headersLeft;
                yield return headersRight;
                yield return headersCenter;
                break;
        }
    }

    private static void HideAll(List<UIHeader> list, bool withAnimation)
    {
        foreach (var h in list.ToArray()) h.Hide(withAnimation);
    }
}
