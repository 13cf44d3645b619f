/*
 * Shows which mission was completed and the train it won, and selects that train on claim.
 * MainMenu calls SetMissionCompleted before it appends the popup, so the text, the train name and
 * the stage are filled in before the popup appears. The stage is built once and reused for later
 * rewards. The claim button and the back key both end in OnClaimButton, which relies on the train
 * name stored earlier.
 */
using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Art;
using Switchyard.Game.Context;
using Switchyard.Game.UI;

namespace Switchyard.Game.Meta;

/// <summary>
/// Announces a train won by a mission: the train and two wagons on their stage, the block of the
/// mission's type with its description, and the claim button that makes the won train the one
/// the player drives.
/// </summary>
public sealed partial class MissionCompletedPopup : UIPopup
{
    public static readonly Vector3 StagePlace = new(-5000f, -2000f, -5800f);

    public GameObject? view;
    public GameObject? trainMain;
    public GameObject? trainWagon0;
    public GameObject? trainWagon1;
    public MissionInfoElement[] missionElements = [];
    public string trainName = "";

    /// <summary>The picture the stage's camera draws into, and the stage itself (made on first use).</summary>
    public RawImage? preview;
    public PopupTrainStage? stage;

    /// <summary>The mission on show, for the screens and tests that ask.</summary>
    public Mission? mission;

    public void SetMissionCompleted(Mission? completed, TrainVisualData reward)
    {
        mission = completed;
        if (completed != null) OpenMission(completed);
        trainName = reward.name;
        EnsureStage();
        stage!.Show(reward);
    }

    /// <summary>
    /// Builds the stage on the first reward only; later calls return at once, so the object
    /// references and the preview's texture stay tied to that one stage.
    /// </summary>
    private void EnsureStage()
    {
        if (stage != null) return;
        stage = PopupTrainStage.Build(Runtime, "MissionPopupStage", StagePlace);
        trainMain = stage.train;
        trainWagon0 = stage.wagon0;
        trainWagon1 = stage.wagon1;
        if (stage.movingTrain != null) stage.movingTrain.localPosition = new Vector3(Catalogue.TrainPreviewStudio.StopX, 0f, 0f);
        if (preview != null) preview.texture = stage.Texture;
    }

    public void OpenMission(Mission shown)
    {
        foreach (var element in missionElements)
        {
            // Each block is switched on or off, so one left from an earlier mission disappears.
            // The description already holds its goal: an OPEN_CHESTS mission with goal 5 reads
            // "Open 5 chests" in the default English.
            var match = element.type == shown.type;
            element.display?.gameObject.SetActive(match);
            if (match && element.description != null) element.description.text = shown.description;
        }
    }

    public override void Show(bool withAnimation)
    {
        base.Show(withAnimation);
        Log.Info("Mission Completed OPEN");
    }

    public override void Hide(bool withAnimation)
    {
        base.Hide(withAnimation);
        // The stage is switched off at once, even while an animated hide is still shrinking the
        // view.
        stage?.gameObject.SetActive(false);
    }

    public override void ShowAnimation(bool withAnimation)
    {
        // An unanimated hide leaves alpha at 0, so it is restored before either way of showing.
        canvasGroup.alpha = 1f;
        gameObject.SetActive(true);
        var body = view?.transform;
        if (!withAnimation || body == null)
        {
            OnShowFinished();
            return;
        }
        Tweens.Kill(body);
        body.localScale = Vector3.Zero;
        body.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic, 1f, 2.3f).OnComplete(OnShowFinished);
    }

    public override void HideAnimation(bool withAnimation)
    {
        var body = view?.transform;
        if (!withAnimation || body == null)
        {
            canvasGroup.alpha = 0f;
            gameObject.SetActive(false);
            OnHideFinished();
            return;
        }
        // Ends a scale tween still running on the view, so that two never drive its scale
        // together.
        Tweens.Kill(body);
        body.TweenScale(0f, 0.5f).SetEase(Ease.OutElastic, 1f, 2.3f).OnComplete(() =>
        {
            gameObject.SetActive(false);
            OnHideFinished();
        });
    }

    public void OnClaimButton()
    {
        Hide(false);
        // The name is empty until a reward has been set; then there is nothing to select.
        if (trainName.Length > 0) StaticHelper.trainUnlockSystem?.SetTrainSelected(trainName, true, false);
        ButtonFeedback.Click();
    }

    protected override void Update()
    {
        if (IsInteractable() && BackKeyPressed()) OnClaimButton();
    }
}
