using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Input;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Meta;
using Switchyard.Game.UI;

namespace Switchyard.Game.Tests.UI;

/// <summary>
/// A runtime with scripted input, one screen-space canvas and a director whose lists the test
/// fills before the first frame starts it, the way the game scene's data fills them.
/// </summary>
internal sealed class UiScene
{
    public UiScene(Vector2? screen = null)
    {
        Input = new ScriptedInput { ScreenSize = screen ?? new Vector2(1080, 1920) };
        Runtime = new GameRuntime(new RuntimeServices { Input = Input });
        var canvasObject = Runtime.CreateObject<RectTransform>("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        Director = Runtime.CreateObject("UIDirector").AddComponent<UIDirector>();
    }

    public GameRuntime Runtime { get; }

    public ScriptedInput Input { get; }

    public Canvas Canvas { get; }

    public UIDirector Director { get; }

    public RectTransform Root => (RectTransform)Canvas.transform;

    /// <summary>A full-screen element of type <typeparamref name="T"/> with a fade group (unless told not to).</summary>
    public T Element<T>(string name, bool active = true, bool fadeGroup = true, Transform? parent = null) where T : Component, new()
    {
        var go = Runtime.CreateObject<RectTransform>(name, parent ?? Root);
        ((RectTransform)go.transform).Stretch();
        if (fadeGroup) go.AddComponent<CanvasGroup>();
        var element = go.AddComponent<T>();
        go.SetActive(active);
        return element;
    }

    public T Panel<T>(string name, bool active = true, bool fadeGroup = true) where T : UIPanel, new()
    {
        var p = Element<T>(name, active, fadeGroup);
        Director.panels.Add(p);
        return p;
    }

    public T Popup<T>(string name, bool active = true) where T : UIPopup, new()
    {
        var p = Element<T>(name, active);
        Director.popups.Add(p);
        return p;
    }

    public T Header<T>(UIDirector.HeaderLocation slot, string name, bool active = true) where T : UIHeader, new()
    {
        var h = Element<T>(name, active);
        var list = slot switch
        {
            UIDirector.HeaderLocation.LEFT => Director.headersLeft,
            UIDirector.HeaderLocation.CENTER => Director.headersCenter,
            _ => Director.headersRight,
        };
        list.Add(h);
        return h;
    }

    /// <summary>The main menu as the director knows it, without the menu's own header and button arrangement.</summary>
    public MainMenu Menu() => Panel<BareMenu>("MainMenu");

    public void Frame(float seconds = 1f / 60f) => Runtime.Frame(seconds);

    public void RunFor(float seconds) => Runtime.RunFor(seconds);

    /// <summary>Taps a point of the screen (origin bottom left) over two frames.</summary>
    public void Tap(Vector2 at)
    {
        Input.Press(at);
        Frame();
        Input.Release();
        Frame();
    }
}

internal class PanelA : UIPanel
{
    public readonly List<bool> shows = [];
    public int hiddenCount;
    public int shownCount;

    public override void Show(bool withAnimation)
    {
        shows.Add(withAnimation);
        base.Show(withAnimation);
    }

    protected override void OnShowFinished()
    {
        shownCount++;
        base.OnShowFinished();
    }

    protected override void OnHideFinished()
    {
        hiddenCount++;
        base.OnHideFinished();
    }
}

/// <summary>A main menu that only shows and hides, so the director's own behaviour can be seen alone.</summary>
internal sealed class BareMenu : MainMenu
{
    protected override void ArrangeMenu(bool withAnimation)
    {
    }
}

internal sealed class PanelB : UIPanel
{
}

/// <summary>A panel of a class derived from another: it counts as its base class too.</summary>
internal sealed class PanelADerived : PanelA
{
}

internal class RecordingPopup : UIPopup
{
    public readonly List<bool> shows = [];

    public override void Show(bool withAnimation)
    {
        shows.Add(withAnimation);
        base.Show(withAnimation);
    }
}

internal sealed class PopupA : RecordingPopup
{
}

internal sealed class PopupB : RecordingPopup
{
}

internal sealed class PopupC : UIPopup
{
}

internal class CoinsStrip : UIHeader
{
}

internal sealed class GemsStrip : UIHeader
{
}

internal sealed class LevelStrip : UIHeader
{
}
