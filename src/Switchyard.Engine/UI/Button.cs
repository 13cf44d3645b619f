using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.UI;

/// <summary>
/// A control that raises <see cref="onClick"/> when the pointer goes down and comes up on it. It
/// reacts only while it is interactable: its own <see cref="interactable"/> flag and that of every
/// enclosing fade group. A non-interactable button still catches the pointer (nothing below it
/// is pressed) but does nothing. It needs a graphic that is a raycast target on its object or
/// below it to be hit.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private Graphic? _targetGraphic;
    private bool _targetLookedUp;
    private ButtonState _shownState = ButtonState.Normal;
    private Color _fadeFrom = Color.white;
    private Color _fadeTo = Color.white;
    private float _fadeTime;
    private bool _scaled;
    private Vector3 _scaleBeforePress = Vector3.One;

    public UIEvent onClick { get; } = new();

    public bool interactable { get; set; } = true;

    public ButtonTransition transition { get; set; } = ButtonTransition.ColorTint;

    /// <summary>The graphic the tint applies to; the graphic on the button's own object unless set.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            if (_targetGraphic == null && !_targetLookedUp)
            {
                _targetGraphic = GetComponent<Graphic>();
                _targetLookedUp = true;
            }
            return _targetGraphic;
        }
        set
        {
            _targetGraphic = value;
            _targetLookedUp = true;
        }
    }

    public Color normalColor { get; set; } = Color.white;

    public Color highlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds (unscaled) a tint takes to reach the new state's colour.</summary>
    public float fadeDuration { get; set; } = 0.1f;

    /// <summary>The scale factor of a pressed button under <see cref="ButtonTransition.Scale"/>.</summary>
    public float pressedScale { get; set; } = 0.92f;

    /// <summary>The pointer went down on the button and has not come up.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The pointer is over the button.</summary>
    public bool IsHovered { get; private set; }

    public ButtonState state =>
        !IsInteractable() ? ButtonState.Disabled
        : IsPressed && IsHovered ? ButtonState.Pressed
        : IsHovered ? ButtonState.Highlighted
        : ButtonState.Normal;

    /// <summary>Its own flag and every enclosing fade group's allow it to react.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    /// <summary>Clicks the button from code, as the pointer would (nothing happens when it cannot react).</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        ShowState(instant: false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ShowState(instant: false);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        ShowState(instant: false);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        ShowState(instant: false);
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    protected internal override void OnEnable() => ShowState(instant: true);

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        ShowState(instant: true);
    }

    protected internal override void Update()
    {
        // Interactable may change from outside (a fade group); follow it, and run the tint fade.
        if (state != _shownState) ShowState(instant: false);
        if (_fadeTime < fadeDuration && targetGraphic is { } g && transition == ButtonTransition.ColorTint)
        {
            _fadeTime += Time.realDeltaTime;
            g.tint = Color.Lerp(_fadeFrom, _fadeTo, fadeDuration > 0f ? _fadeTime / fadeDuration : 1f);
        }
    }

    private void ShowState(bool instant)
    {
        var s = state;
        _shownState = s;
        switch (transition)
        {
            case ButtonTransition.ColorTint:
                if (targetGraphic is not { } g) return;
                var target = s switch
                {
                    ButtonState.Disabled => disabledColor,
                    ButtonState.Pressed => pressedColor,
                    ButtonState.Highlighted => highlightedColor,
                    _ => normalColor,
                };
                if (target == _fadeTo && !instant) return;
                _fadeFrom = g.tint;
                _fadeTo = target;
                _fadeTime = 0f;
                if (instant || fadeDuration <= 0f)
                {
                    g.tint = target;
                    _fadeTime = fadeDuration;
                }
                break;
            case ButtonTransition.Scale:
                var pressed = s == ButtonState.Pressed;
                if (pressed && !_scaled)
                {
                    _scaleBeforePress = transform.localScale;
                    transform.localScale = _scaleBeforePress * pressedScale;
                    _scaled = true;
                }
                else if (!pressed && _scaled)
                {
                    transform.localScale = _scaleBeforePress;
                    _scaled = false;
                }
                break;
        }
    }
}
