using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Game.Context;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Track;

/// <summary>
/// The marks of an intersection: the bubble on the crossing, which shrinks while the train waits,
/// and one arrow per way out, which pop up when the train stops (all but the one pointing back the
/// way it came), shake when a swipe finds no rail and, as a reminder, every two seconds while the
/// train keeps waiting, and drop away when the choice is made. The arrows are drawn over the
/// board's objects; the bubble joins them while the train waits (a chain passing over an idle
/// crossing hides it as it hides the rails).
/// </summary>
public sealed class RailVisual : Component, IPresentation
{
    public const float ARROW_SCALE_DURATION = 0.25f;
    public const float ARROW_PUNCH_DURATION = 0.35f;
    public const float ARROW_SHAKE_AUTO_INTERVAL = 2.0f;

    /// <summary>The bubble's scale while the train waits.</summary>
    public const float BUBBLE_SHOWN_SCALE = 0.7f;

    public GameObject? intersectionBubble;
    public GameObject[] arrows = [];
    public Rail? rail;
    public Sequence? arrowAnim;
    public bool arrowsShown;
    public float shakeTimer;

    // The reminder shake comes every two seconds while the train waits: one sequence serves them all.
    private Sequence? _shake;
    private Sequence?[] _shows = [];
    private Sequence? _hide;

    protected override void Awake()
    {
        rail = GetComponentInParent<Rail>();
        if (rail == null) return;
        rail.OnTrainStoppedAtIntersection += OnStopped;
        rail.OnTrainChoseIllegalPathAtIntersection += OnIllegal;
        rail.OnTrainChosePathAtIntersection += OnChosen;
    }

    protected override void OnDestroy()
    {
        _shake?.Kill();
        _hide?.Kill();
        foreach (var show in _shows) show?.Kill();
        if (rail == null) return;
        rail.OnTrainStoppedAtIntersection -= OnStopped;
        rail.OnTrainChoseIllegalPathAtIntersection -= OnIllegal;
        rail.OnTrainChosePathAtIntersection -= OnChosen;
    }

    // Nobody sees the arrows of a simulated board, so they are not tweened there.
    private void OnStopped(Train? train)
    {
        if (Runtime.Presents) ShowDirectionArrows(train != null ? train.transform.position : transform.position);
    }

    private void OnIllegal(Train train) => ShakeDirectionArrows(true);

    private void OnChosen(Train train, TrainPath path)
    {
        if (Runtime.Presents) HideDirectionArrows();
    }

    private bool AnimationPlaying => arrowAnim != null && arrowAnim.IsPlaying;

    public void ShowDirectionArrows(Vector3 fromPosition)
    {
        var closest = Closest(fromPosition);
        if (AnimationPlaying) arrowAnim!.Complete(true);
        foreach (var arrow in arrows)
        {
            if (arrow == closest) continue;
            arrow.SetActive(true);
            arrow.transform.localScale = Vector3.Zero;
        }
        SetBubbleOnTop(true);
        arrowAnim = Show(closest);
        ReadyShake();
        shakeTimer = 0f;
        arrowsShown = true;
    }

    public void HideDirectionArrows()
    {
        if (AnimationPlaying) arrowAnim!.Complete(true);
        arrowAnim = Hide();
        arrowsShown = false;
    }

    // The pop-up leaves out the arrow the train came along, so there is one built pop-up per arrow;
    // each starts from the same scales every time (the bubble whole, the arrows at nothing), so it
    // replays as it was built.
    private Sequence Show(GameObject? closest)
    {
        var slot = closest == null ? arrows.Length : Array.IndexOf(arrows, closest);
        if (_shows.Length != arrows.Length + 1) _shows = new Sequence?[arrows.Length + 1];
        if (_shows[slot] is { IsActive: true } built)
        {
            built.Restart();
            return built;
        }
        var sequence = Tweens.Sequence().SetAutoKill(false);
        if (intersectionBubble != null) sequence.Append(intersectionBubble.transform.TweenScale(BUBBLE_SHOWN_SCALE, ARROW_SCALE_DURATION));
        foreach (var arrow in arrows)
        {
            if (arrow == closest) continue;
            sequence.Join(arrow.transform.TweenScale(1f, ARROW_SCALE_DURATION).SetEase(Ease.OutQuint));
        }
        _shows[slot] = sequence;
        return sequence;
    }

    // The drop always starts where a finished pop-up left the marks, so one built drop serves every choice.
    private Sequence Hide()
    {
        if (_hide is { IsActive: true })
        {
            _hide.Restart();
            return _hide;
        }
        var sequence = Tweens.Sequence().SetAutoKill(false);
        if (intersectionBubble != null)
            sequence.Append(intersectionBubble.transform.TweenScale(1f, ARROW_SCALE_DURATION).OnComplete(() => SetBubbleOnTop(false)));
        foreach (var arrow in arrows)
        {
            var go = arrow;
            sequence.Join(go.transform.TweenScale(0f, ARROW_SCALE_DURATION).SetEase(Ease.OutQuint).OnComplete(() =>
            {
                if (go.IsAlive) go.SetActive(false);
            }));
        }
        _hide = sequence;
        return sequence;
    }

    /// <summary>The shake of a refused swipe (with a pulse and a sound when <paramref name="feedback"/>); none while the arrows still move.</summary>
    public void ShakeDirectionArrows(bool feedback)
    {
        if (AnimationPlaying) return;
        if (feedback)
        {
            HapticFeedback.Emit(1, HapticFeedback.Place.IllegalSwipe);
            StaticHelper.audio?.trainIllegamMove.Play();
        }
        arrowAnim = Shake();
        shakeTimer = 0f;
    }

    // The reminder's shake is built, held, as soon as the arrows are up, so that the frame of the
    // first reminder makes nothing; a held shake takes its start places when it first plays.
    private void ReadyShake()
    {
        if (_shake is { IsActive: true }) return;
        BuildShake().Pause();
    }

    // Every punch ends where it began, so one built shake replays from the same places each time.
    private Sequence Shake()
    {
        if (_shake is { IsActive: true })
        {
            _shake.Restart();
            return _shake;
        }
        return BuildShake();
    }

    private Sequence BuildShake()
    {
        var sequence = Tweens.Sequence().SetAutoKill(false);
        if (intersectionBubble != null)
            sequence.Append(intersectionBubble.transform.TweenPunchScale(new Vector3(0.2f), ARROW_PUNCH_DURATION, 10, 1f));
        foreach (var arrow in arrows)
        {
            var back = Vector3.Transform(-Vector3.UnitZ, arrow.transform.localRotation);
            sequence.Join(arrow.transform.TweenPunchPosition(back * 0.15f, ARROW_PUNCH_DURATION, 10, 1f));
        }
        _shake = sequence;
        return sequence;
    }

    protected override void Update()
    {
        if (!arrowsShown) return;
        shakeTimer += Time.deltaTime;
        if (shakeTimer >= ARROW_SHAKE_AUTO_INTERVAL) ShakeDirectionArrows(false);
    }

    /// <summary>Whether the bubble is drawn over the board's objects (while the train waits) or among them.</summary>
    public bool BubbleOnTop =>
        intersectionBubble != null && intersectionBubble.GetComponent<MeshRenderer>()?.sharedMaterial is { IsOverlay: true };

    private Material? _boardMaterial;

    private void SetBubbleOnTop(bool onTop)
    {
        if (intersectionBubble == null || !intersectionBubble.IsAlive) return;
        var renderer = intersectionBubble.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        if (onTop)
        {
            // The arrows already wear the marks' material; the bubble borrows it while the train waits.
            var marks = MarksMaterial();
            if (marks == null || renderer.sharedMaterial is { IsOverlay: true }) return;
            _boardMaterial = renderer.sharedMaterial;
            renderer.sharedMaterial = marks;
        }
        else if (_boardMaterial != null)
        {
            renderer.sharedMaterial = _boardMaterial;
        }
    }

    private Material? MarksMaterial()
    {
        foreach (var arrow in arrows)
        {
            if (arrow.GetComponent<MeshRenderer>()?.sharedMaterial is { IsOverlay: true } marks) return marks;
        }
        return null;
    }

    private GameObject? Closest(Vector3 position)
    {
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var arrow in arrows)
        {
            var d = Vector3.DistanceSquared(arrow.transform.position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = arrow;
            }
        }
        return best;
    }
}
