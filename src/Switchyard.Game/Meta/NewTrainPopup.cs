using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Art;
using Switchyard.Game.Catalogue;

namespace Switchyard.Game.Meta;

/// <summary>
/// The chest room's overlay for a train won from a chest: the frame pops up, the train with two
/// wagons drives in from the left, and after a moment the OK button lets the player go on.
/// </summary>
public sealed class NewTrainPopup : Component
{
    public const float ENTRANCE_X = -5f;
    public const float DRIVE_SECONDS = 1f;
    public const float OK_DELAY = 1.25f;

    /// <summary>Where this popup's own studio stands, apart from the trains screen's.</summary>
    public static readonly Vector3 StudioPlace = new(-5000f, -2000f, -5400f);

    public RectTransform? popup;
    public Transform? movingTrain;
    public GameObject? train;
    public GameObject? wagon0;
    public GameObject? wagon1;
    public Button? okButton;

    /// <summary>The picture the studio's camera draws the driving train into.</summary>
    public RawImage? preview;
    public PopupTrainStage? studio;

    /// <summary>The train on show, by name; empty before the first.</summary>
    public string shownTrain = "";

    public void SetupVisual(TrainVisualData data)
    {
        EnsureStudio();
        studio!.Show(data);
        studio.SetRolling(true);
        shownTrain = data.name;
    }

    private void EnsureStudio()
    {
        if (studio != null) return;
        studio = PopupTrainStage.Build(Runtime, "NewTrainPopupStage", StudioPlace);
        movingTrain = studio.movingTrain;
        train = studio.train;
        wagon0 = studio.wagon0;
        wagon1 = studio.wagon1;
        if (preview != null) preview.texture = studio.Texture;
    }

    public void Show()
    {
        if (popup != null)
        {
            Tweens.Kill(popup);
            popup.localScale = Vector3.Zero;
            popup.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        }
        if (movingTrain != null && train != null)
        {
            Tweens.Kill(movingTrain);
            movingTrain.localPosition = train.transform.localPosition with { X = ENTRANCE_X };
            movingTrain.TweenLocalPositionX(TrainPreviewStudio.StopX, DRIVE_SECONDS).SetEase(Ease.OutCubic)
                .OnComplete(() => studio?.SetRolling(false));
        }
        if (okButton != null)
        {
            Tweens.Kill(okButton.transform);
            okButton.transform.localScale = Vector3.Zero;
            okButton.transform.TweenScale(1f, 0.4f).SetEase(Ease.OutElastic, 1f, 2.3f).SetDelay(OK_DELAY);
        }
    }

    public void OnOKButton()
    {
        gameObject.SetActive(false);
        studio?.gameObject.SetActive(false);
    }
}
