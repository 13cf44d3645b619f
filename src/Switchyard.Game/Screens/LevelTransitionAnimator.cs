using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;

namespace Switchyard.Game.Screens;

/// <summary>
/// The fade to black and back between two levels. While the screen is covered the next level (or
/// the same one, for a retry) is loaded, and the game goes back to the main menu or, after a win
/// with three keys, into the chest room. The cover swallows all input while it runs.
/// </summary>
public sealed class LevelTransitionAnimator : Component
{
    public const float FADE = 0.5f;
    public const float HOLD = 0.1f;

    public CanvasGroup? canvasGroup;

    /// <summary>A transition is running (the cover is on screen or fading).</summary>
    public bool IsRunning { get; private set; }

    protected override void Start() => canvasGroup ??= GetComponent<CanvasGroup>();

    public void StartLevelTransition(bool advanceLevel)
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (canvasGroup == null) return;
        var cover = canvasGroup;
        gameObject.SetActive(true);
        cover.interactable = true;
        cover.blocksRaycasts = true;
        transform.SetAsLastSibling();
        IsRunning = true;

        var game = StaticHelper.gameController;
        var level = StaticHelper.levelController?.currentLevel;
        if (advanceLevel && game != null && level != null && level.IsRegular() && game.data.keys > 2)
        {
            game.openChestsUI = true;
            game.data.keys = 0;
            game.SaveData();
        }

        Tweens.Kill(cover);
        Tweens.Sequence()
            .Append(cover.TweenFade(1f, FADE))
            .AppendCallback(() => WhileCovered(advanceLevel))
            .AppendInterval(HOLD)
            .Append(cover.TweenFade(0f, FADE))
            .OnComplete(() =>
            {
                cover.interactable = false;
                cover.blocksRaycasts = false;
                IsRunning = false;
            });
    }

    private void WhileCovered(bool advanceLevel)
    {
        StaticHelper.levelController?.LoadLevelFromData();
        var director = StaticHelper.uiDirector;
        if (StaticHelper.gameController?.openChestsUI == true)
        {
            director?.GetHeader<KeysHeader>()?.UpdateAmount();
            director?.EnterPanel<ChestsPanel>(false);
        }
        else
        {
            StaticHelper.gameController?.LoadMainMenuAfterGame(advanceLevel);
        }
        var camera = Camera.Main(Runtime);
        camera?.transform.Find("ConfettiRain")?.gameObject.SetActive(false);
        camera?.transform.Find("ConfettiRainBonus")?.gameObject.SetActive(false);
    }
}
