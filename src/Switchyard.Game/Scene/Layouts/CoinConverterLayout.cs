/*
 * Builds the gem machine's screen and returns its panel inactive, with the references and click
 * handlers already wired. Build makes the holder and the template for the machine, then has
 * StartControls, WaitControls and CollectControls each build one state under its own root, and
 * Tune add the melody detector last. The three roots share the screen's centre and are all left
 * active, so choosing the one to show is up to the panel. The machine itself is not created here,
 * only the recipe for it.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Art;
using Switchyard.Game.Meta;
using Switchyard.Game.Sound;
using Switchyard.Game.UI.Skin;
using Switchyard.Game.UI.Widgets;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>
/// The gem machine's screen: its ribbon, the machine (rebuilt at every show) with the secret
/// tune's buttons, and below it the controls of its three states: choosing an amount (minus, the
/// gems, plus, the price, the wait and the convert button), the countdown, and the collect
/// button; the back button at the bottom.
/// </summary>
internal static class CoinConverterLayout
{
    /// <summary>The machine's place (its bottom centre, from the screen's centre) while choosing, and while converting or collecting.</summary>
    public static readonly Vector3 StartPosition = new(0f, -215f, 0f);
    /// <summary>
    /// 70 units lower than the start position.
    /// </summary>
    public static readonly Vector3 OtherPosition = new(0f, -285f, 0f);

    /// <summary>
    /// Scales the machine's holder. Positions inside the holder must be divided by it, as Build
    /// does, to come out in screen units.
    /// </summary>
    private const float MachineScale = 0.82f;

    public static CoinConverter Build(Transform parent)
    {
        var panel = Screen<CoinConverter>(parent, "CoinConverter");
        var root = panel.transform;
        Dim(root, "Backdrop", 0.9f);

        // The holder has no size and sits at the centre, so local positions inside it are measured
        // from the screen's centre.
        var holder = UiFactory.Rect(root, "Machine", Vector2.Zero);
        Place(holder, 0.5f, 0.5f, 0f, 0f);
        holder.localScale = new Vector3(MachineScale, MachineScale, 1f);
        panel.machineHolder = holder;
        // The lambda reads gemMachineAnimator when the template calls it, not now, so the panel
        // may set or change that field later.
        panel.initialGemMachine = GemMachineArt.Template(() => panel.gemMachineAnimator);
        panel.initialGemMachineAnimator = GemMachineArt.Controller;
        // The holder's scale multiplies local positions, so the division cancels it: -215 / 0.82
        // is about -262.2, and times 0.82 that is -215 again on screen. Without it the machine
        // would stand too high.
        panel.gemMachinePosition = StartPosition / MachineScale;
        panel.gemMachinePoisition2 = OtherPosition / MachineScale;

        var title = Ribbon(root, "Ribbon", Localized("gem_machine", "GEM MACHINE"), UiPalette.Pink, new Vector2(760f, 170f));
        Place(RibbonRoot(title), 0.5f, 1f, 0f, -370f);

        StartControls(panel, root);
        WaitControls(panel, root);
        CollectControls(panel, root);

        var back = Button(root, "CloseButton", Localized("back", "BACK"), UiPalette.Blue, UiSkin.SmallButtonSize, null, panel.OnExitButton);
        Place(back.rectTransform, 0.5f, 0f, 0f, 110f);

        panel.melody = Tune(root);
        // Deactivated last, after all the wiring, so the panel is complete when it is first shown.
        panel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Stacks the choosing controls downwards from the screen's centre: stepper at -290, price at
    /// -415, time at -510, convert button at -640. Amounts and texts are changed later through the
    /// labels handed to the panel.
    /// </summary>
    private static void StartControls(CoinConverter panel, Transform root)
    {
        var start = UiFactory.Rect(root, "StartState", Vector2.Zero);
        Place(start, 0.5f, 0.5f, 0f, 0f);
        panel.startState = start.gameObject;

        var stepper = UiFactory.Rect(start, "Stepper", new Vector2(700f, 130f));
        Place(stepper, 0.5f, 0.5f, 0f, -290f);
        var minus = UiFactory.IconButton(stepper, "DecreaseButton", Skin.RoundedFlat, UiPalette.Orange, 120f);
        // The minus sign is a rounded sprite squashed to a 52 by 16 bar. The check covers a button
        // that came without an icon.
        if (minus.icon != null) ((RectTransform)minus.icon.transform).sizeDelta = new Vector2(52f, 16f);
        Place(minus.rectTransform, 0.5f, 0.5f, -280f, 0f);
        minus.button.onClick.AddListener(panel.OnGemsDecrease);
        var plus = UiFactory.IconButton(stepper, "IncreaseButton", Skin.Plus, UiPalette.Green, 120f);
        Place(plus.rectTransform, 0.5f, 0.5f, 280f, 0f);
        plus.button.onClick.AddListener(panel.OnGemsIncrease);
        // The panel receives the face images, not the buttons, because the enabled and disabled
        // looks below are sprites.
        panel.decreaseButton = minus.face;
        panel.increaseButton = plus.face;
        panel.increaseButtonEnabled = panel.decreaseButtonEnabled = Skin.Circle;
        // The off look is the same disc, drawn in grey by the button.
        panel.increaseButtonDisabled = panel.decreaseButtonDisabled = Skin.Circle;
        // Fits between the two buttons: with centred pivots the pill spans -155 to 175, while the
        // buttons' inner edges are at -220 and 220.
        var gems = UiFactory.CurrencyPill(stepper, "Gems", Skin.Gem, size: new Vector2(330f, 100f));
        Place(gems.rectTransform, 0.5f, 0.5f, 10f, 0f);
        panel.gemLabel = gems.amount;

        var price = UiFactory.CurrencyPill(start, "Price", Skin.Coin, size: new Vector2(300f, 84f));
        Place(price.rectTransform, 0.5f, 0.5f, 0f, -415f);
        panel.priceLabel = price.amount;

        var time = UiFactory.Title(start, "TimeLabel", "SELECT GEM AMOUNT!", 52f, UiPalette.Yellow, new Vector2(900f, 70f));
        Place((RectTransform)time.transform, 0.5f, 0.5f, 0f, -510f);
        panel.timeLabel = time;

        // The null size leaves the dimensions to Button.
        var convert = Button(start, "ConvertButton", Localized("convert", "CONVERT"), UiPalette.Green, null, Skin.Gem, panel.OnConvertButton);
        Place(convert.rectTransform, 0.5f, 0.5f, 0f, -640f);
        panel.startButton = convert.gameObject;
    }

    /// <summary>
    /// Shown during the countdown. The panel only gets the state's root and the timer, and the
    /// timer writes the label.
    /// </summary>
    private static void WaitControls(CoinConverter panel, Transform root)
    {
        var wait = UiFactory.Rect(root, "WaitState", Vector2.Zero);
        Place(wait, 0.5f, 0.5f, 0f, 0f);
        panel.waitState = wait.gameObject;

        var caption = UiFactory.Title(wait, "Caption", Localized("gems_ready_in", "GEMS READY IN"), 56f, size: new Vector2(900f, 80f));
        Place((RectTransform)caption.transform, 0.5f, 0.5f, 0f, -400f);

        var box = UiFactory.Image(wait, "TimerBox", Skin.RoundedFlat, new Vector2(460f, 130f), UiPalette.Ink with { a = 0.9f });
        Place((RectTransform)box.transform, 0.5f, 0.5f, 0f, -540f);
        var label = UiFactory.Title(box.transform, "Timer", "00:00:00", 84f, Color.white, new Vector2(440f, 110f));
        // The timer sits on the label's own object, so it is hidden together with the wait state.
        var timer = label.gameObject.AddComponent<UITextTimer>();
        // Hours format, to match the three-part text the label starts with.
        timer.format = UITextTimer.Format.HOURS;
        timer.label = label;
        panel.timer = timer;
    }

    /// <summary>
    /// Has a gem pill of its own, apart from the one in the choosing state, so the panel must set
    /// gemLabelCollect as well as gemLabel.
    /// </summary>
    private static void CollectControls(CoinConverter panel, Transform root)
    {
        var collect = UiFactory.Rect(root, "CollectState", Vector2.Zero);
        Place(collect, 0.5f, 0.5f, 0f, 0f);
        panel.collectState = collect.gameObject;

        var gems = UiFactory.CurrencyPill(collect, "Gems", Skin.Gem, size: new Vector2(330f, 100f));
        Place(gems.rectTransform, 0.5f, 0.5f, 0f, -420f);
        panel.gemLabelCollect = gems.amount;

        var button = Button(collect, "CollectButton", Localized("collect", "COLLECT"), UiPalette.Green, null, Skin.Gem, panel.OnCollectButton);
        Place(button.rectTransform, 0.5f, 0.5f, 0f, -600f);
    }

    /// <summary>The secret tune's detector, over the machine so its bursts draw on top.</summary>
    private static Melody Tune(Transform root)
    {
        var rt = UiFactory.Fill(root, "Melody");
        var melody = rt.gameObject.AddComponent<Melody>();
        // Effects and colours are paired by index: note 0 bursts in the colour of button 0, and so
        // on up to 3. ButtonColors therefore needs at least four entries, in the order of the
        // machine's buttons.
        melody.particleEffect0 = NoteBurst.Template(GemMachineArt.ButtonColors[0]);
        melody.particleEffect1 = NoteBurst.Template(GemMachineArt.ButtonColors[1]);
        melody.particleEffect2 = NoteBurst.Template(GemMachineArt.ButtonColors[2]);
        melody.particleEffect3 = NoteBurst.Template(GemMachineArt.ButtonColors[3]);
        return melody;
    }
}
