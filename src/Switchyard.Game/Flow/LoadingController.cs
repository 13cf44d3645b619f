using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Services;

namespace Switchyard.Game.Flow;

/// <summary>
/// The loading screen: the progress bar fills for at least 2.25 s while the publisher service
/// starts and its consent screen is answered; then the screen fades to a dark colour and the game
/// scene is loaded behind the cover.
/// </summary>
public sealed class LoadingController : Component
{
    public const string GameSceneName = "GameScene";
    public const float FILL_DURATION = 2.25f;
    public const float FADE_DAMP = 3.25f;
    public static readonly Color FadeColor = new(0.05f, 0.05f, 0.05f, 1f);

    public Image? fill_image;
    public bool ui_loading_finished;
    public bool loading;
    public bool started_loading_banner;
    public GameObject? vorma_gdpr_ui;
    private int _framesRun;

    /// <summary>The game scene's head start, once begun.</summary>
    internal Task? WarmUp { get; private set; }

    protected override void Start()
    {
        Runtime.targetFrameRate = Runner.FRAME_RATE;
        if (fill_image != null)
        {
            fill_image.TweenFillAmount(1f, FILL_DURATION).SetEase(Ease.Linear).OnComplete(() => ui_loading_finished = true);
        }
        else
        {
            ui_loading_finished = true;
        }
        loading = true;
    }

    protected override void Update()
    {
        WarmUpOnceTheScreenIsUp();
        if (!loading) return;
        if (vorma_gdpr_ui != null && vorma_gdpr_ui.IsAlive && vorma_gdpr_ui.activeInHierarchy) return;
        if (Vorma.isInitialized) started_loading_banner = true;
        if (ui_loading_finished && started_loading_banner && Vorma.isInitialized)
        {
            loading = false;
            ChangeScene(GameSceneName, FadeColor, FADE_DAMP);
        }
    }

    /// <summary>
    /// The bar's time is the design's; what the game scene will need is made meanwhile, from the
    /// second frame on: made beside the first, it would compete with it for the processors and hold
    /// the loading screen back.
    /// </summary>
    private void WarmUpOnceTheScreenIsUp()
    {
        if (_framesRun >= 2) return;
        _framesRun++;
        if (_framesRun == 2) WarmUp = StartupWarmUp.Begin();
    }

    /// <summary>Covers the screen in <paramref name="col"/> and loads <paramref name="scene"/> behind it.</summary>
    public void ChangeScene(string scene, Color col, float damp)
    {
        var fader = Fader.Create(Runtime);
        fader.fadeScene = scene;
        fader.fadeDamp = damp;
        fader.fadeColor = col;
        fader.start = true;
    }
}
