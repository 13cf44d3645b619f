using System.Globalization;
using System.Numerics;
using Switchyard.Engine.Animation;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Storage;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Services;
using Switchyard.Game.Sound;
using Switchyard.Game.UI;
using Switchyard.Game.UI.Skin;
using Switchyard.Game.UI.Widgets;

namespace Switchyard.Game.Meta;

/// <summary>
/// The gem machine: the player picks a step of the price ladder, pays its coins at once and
/// collects its gems once its wait is over. One conversion runs at a time; it lives in three
/// stored numbers (start, length, reward) measured against the trusted time, so it runs on while
/// the game is closed. Paying and storing the conversion, and crediting the gems and clearing it,
/// are each saved as one write, so a kill in between can neither take the coins twice nor pay
/// the gems twice.
/// </summary>
public sealed class CoinConverter : UIPanel, IAnimationEventReceiver
{
    public enum State
    {
        START = 0,
        WAIT = 1,
        COLLECT = 2,
    }

    public const string KEY_TIME_START = "COIN_CONVERTER_TIME_START";
    public const string KEY_TIME_LOCK = "COIN_CONVERTER_TIME";
    public const string KEY_REWARD = "COIN_CONVERTER_REWARD";

    public const string GEM_RELEASE_LOCATION = "GemReleaseLocation";
    public const string DESTROYED_MACHINE_NAME = "GM_DESTROY";
    public const string STATE_PARAMETER = "State";

    /// <summary>Seconds after a collect before the start controls come back (so collect cannot be pressed twice).</summary>
    public const float COLLECT_LOCKOUT = 1f;

    /// <summary>Delay, in real time, before the machine's new animator is added.</summary>
    public const float ANIMATOR_DELAY = 0.05f;

    /// <summary>The bank's effects the machine hums with while converting, and while waiting for a choice.</summary>
    public const string IDLE_EFFECT = "customizeBleep";
    public const string LOW_IDLE_EFFECT = "stopBoop";

    public const int MAX_FLYING_GEMS = 50;
    public const float GEM_FLIGHT_SPREAD = 0.35f;

    public GameObject? startState;
    public GameObject? waitState;
    public GameObject? collectState;
    public GameObject? startButton;
    public Image? increaseButton;
    public Image? decreaseButton;
    public Label? priceLabel;
    public Label? gemLabel;
    public Label? gemLabelCollect;
    public Label? timeLabel;
    public UITextTimer? timer;
    public Sprite? increaseButtonEnabled;
    public Sprite? increaseButtonDisabled;
    public Sprite? decreaseButtonEnabled;
    public Sprite? decreaseButtonDisabled;
    public Animator? gemMachineAnimator;
    public RectTransform? gemMachineGemReleasePosition;
    public GameObject? gemMachine;
    public AnimatorController? initialGemMachineAnimator;
    public Template? initialGemMachine;
    public Vector3 gemMachinePosition;
    public Vector3 gemMachinePoisition2;
    public SoundEffect? sfxIdle;
    public SoundEffect? sfxLowIdle;
    public int timeLeft;
    public State state;
    public int gemsWaitingToBeCollected = -1;
    public int gemCount;
    public GemConverter table = new();

    /// <summary>What leaving the machine does next; the main menu sets it to come back to itself.</summary>
    public Action? OnExit;

    /// <summary>Where the machine's copies are created (under the panel, behind the controls).</summary>
    public Transform? machineHolder;

    /// <summary>The secret tune on the machine's four sound buttons.</summary>
    public Melody? melody;

    private TrainUnlockSystem? _trains;

    /// <summary>A stored conversion: when it started, how long it lasts (seconds) and the gems it pays.</summary>
    public readonly record struct Conversion(int Start, int Length, int Reward)
    {
        public long SecondsLeft(int now) => (long)Start + Length - now;
    }

    protected override void OnSetup()
    {
        base.OnSetup();
        table = new GemConverter();
        table.InitConversionTable();
        _trains = StaticHelper.trainUnlockSystem;
        if (_trains != null) _trains.OnMissionCompleted += TrainUnlockNotification;
        if (timer != null) timer.OnTimerUp.AddListener(OnTimerFinished);
        if (melody != null) melody.currentMachine = () => gemMachine?.transform;
        if (StaticHelper.audio?.Manager is { } manager)
        {
            melody?.LoadFromContent(manager);
            sfxIdle ??= manager.FindEffect(IDLE_EFFECT);
            sfxLowIdle ??= manager.FindEffect(LOW_IDLE_EFFECT);
        }
        ReadConversion();
    }

    protected override void OnDestroy()
    {
        if (_trains != null) _trains.OnMissionCompleted -= TrainUnlockNotification;
    }

    // ----- what the menus ask -----

    /// <summary>Whether converted gems are ready to collect.</summary>
    public bool IsPickupAvailable()
    {
        if (ReadConversion() is not { } c) return false;
        var left = c.SecondsLeft(Now());
        timeLeft = ClampToInt(left);
        return left <= 0;
    }

    /// <summary>Seconds left of the running conversion; -1 when none runs, it is due, or the trusted time is not fresh.</summary>
    public int GetTimerLeft()
    {
        if (!VormaServerTime.IsTimeFresh() || ReadConversion() is not { } c) return -1;
        timeLeft = ClampToInt(c.SecondsLeft(Now()));
        return timeLeft > 0 ? timeLeft : -1;
    }

    // ----- showing -----

    public override void Show(bool withAnimation)
    {
        base.Show(withAnimation);
        Preselect();
        InitCurrentState();
        RebuildMachine();
        UpdateStateView(false);
        owner.ExitAllCenterHeaders(false);
        owner.EnterHeader<MultiCurrencyHeader>(UIDirector.HeaderLocation.RIGHT, false, false);
        DeactivateStateRoots();
    }

    public override void Hide(bool withAnimation)
    {
        base.Hide(withAnimation);
        sfxIdle?.StopAll();
        sfxLowIdle?.StopAll();
    }

    private void Preselect()
    {
        if (VormaConfigAccess.IsGemConverterAutoMax())
            gemCount = table.FindLargestNForCoins(StaticHelper.gameController?.data.coins ?? 0);
        else if (!VormaConfigAccess.IsGemConverterAutoSet())
            gemCount = -1;
        gemCount = Math.Clamp(gemCount, -1, Math.Max(-1, table.gemAmounts.Length - 1));
    }

    /// <summary>The state the stored conversion stands in, given to the machine's animator.</summary>
    public void InitCurrentState()
    {
        state = State.START;
        if (ReadConversion() is { } c)
        {
            var left = c.SecondsLeft(Now());
            timeLeft = ClampToInt(left);
            state = left <= 0 ? State.COLLECT : State.WAIT;
        }
        gemMachineAnimator?.SetInteger(STATE_PARAMETER, (int)state);
    }

    /// <summary>A new copy of the machine, so that its animation starts afresh; its animator follows a moment later.</summary>
    private void RebuildMachine()
    {
        if (initialGemMachine == null) return;
        var parent = machineHolder ?? transform;
        var copy = Instantiate(initialGemMachine, parent);
        copy.transform.localPosition = state == State.START ? gemMachinePosition : gemMachinePoisition2;
        if (gemMachine != null && gemMachine.IsAlive)
        {
            gemMachine.name = DESTROYED_MACHINE_NAME;
            Destroy(gemMachine);
        }
        copy.name = initialGemMachine.name;
        copy.SetActive(true);
        gemMachine = copy;
        gemMachineGemReleasePosition = FindDeep(copy.transform, GEM_RELEASE_LOCATION) as RectTransform;
        BindSoundButtons(copy.transform);
        if (gemMachineAnimator != null && !gemMachineAnimator.IsDestroyed) Destroy(gemMachineAnimator);
        gemMachineAnimator = null;
        Tweens.DelayedCall(ANIMATOR_DELAY, AddMachineAnimator, ignoreTimeScale: true);
    }

    private void AddMachineAnimator()
    {
        if (!gameObject.IsAlive || gemMachineAnimator != null) return;
        var animator = gameObject.AddComponent<Animator>();
        animator.controller = initialGemMachineAnimator;
        animator.SetInteger(STATE_PARAMETER, (int)state);
        gemMachineAnimator = animator;
    }

    private void BindSoundButtons(Transform machine)
    {
        if (melody == null) return;
        for (var i = 0; i < 4; i++)
        {
            var id = i;
            var button = FindDeep(machine, Melody.SoundButtonPrefix + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<Button>();
            button?.onClick.AddListener(() => melody.OnSoundButtonClick(id));
        }
    }

    public void UpdateStateView(bool withAnimation)
    {
        DeactivateStateRoots();
        switch (state)
        {
            case State.COLLECT:
                PopIn(collectState);
                if (gemLabelCollect != null) gemLabelCollect.text = Text(Math.Max(0, StoredReward()));
                break;
            case State.WAIT:
                PopIn(waitState);
                timer?.InitTimer(timeLeft);
                break;
            default:
                if (withAnimation) PopIn(startState);
                else startState?.SetActive(true);
                UpdateStartView();
                break;
        }
    }

    public void UpdateStartView()
    {
        SetStepButton(increaseButton, table.CanIncrease(gemCount), increaseButtonEnabled, increaseButtonDisabled);
        SetStepButton(decreaseButton, table.CanDecrease(gemCount), decreaseButtonEnabled, decreaseButtonDisabled);
        if (gemCount < 0)
        {
            startButton?.SetActive(false);
            if (gemLabel != null) gemLabel.text = "0";
            if (priceLabel != null) priceLabel.text = "0";
            if (timeLabel != null) timeLabel.text = "SELECT GEM AMOUNT!";
            return;
        }
        if (startButton != null && !startButton.activeSelf)
        {
            startButton.SetActive(true);
            var t = startButton.transform;
            Tweens.Kill(t);
            t.localScale = Vector3.Zero;
            t.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic, 1f, 0.65f);
        }
        if (gemLabel != null) gemLabel.text = Text(table.GetGems(gemCount));
        if (priceLabel != null)
        {
            priceLabel.text = Text(table.GetPrice(gemCount));
            PulsePrice(priceLabel.transform);
        }
        if (timeLabel != null) timeLabel.text = ReadyInText(table.GetTime(gemCount));
    }

    /// <summary>"READY IN 1 HOUR" below two hours, else "READY IN {0} HOURS" with the whole hours.</summary>
    public static string ReadyInText(int minutes)
    {
        var hours = minutes < 60 ? 1 : minutes / 60;
        if (hours == 1) return VormaLocalizedUIText.SafeGetText("ready_in_1_hour", "READY IN 1 HOUR");
        return string.Format(CultureInfo.InvariantCulture, VormaLocalizedUIText.SafeGetText("ready_in_n_hours", "READY IN {0} HOURS"), hours);
    }

    private void PulsePrice(Transform label)
    {
        Tweens.Kill(label);
        label.localScale = Vector3.One;
        Tweens.Sequence()
            .Append(label.TweenScale(1.35f, 0.05f).SetEase(Ease.InSine))
            .Append(label.TweenScale(1f, 0.15f).SetEase(Ease.OutSine))
            .SetTarget(label);
    }

    private static void SetStepButton(Image? image, bool enabled, Sprite? on, Sprite? off)
    {
        if (image == null) return;
        var look = enabled ? on : off;
        if (look != null) image.sprite = look;
        if (image.transform.parent?.GetComponent<UiButton>() is { } skinned)
        {
            skinned.interactable = enabled;
            return;
        }
        var button = image.GetComponent<Button>();
        if (button != null) button.interactable = enabled;
    }

    private void PopIn(GameObject? root)
    {
        if (root == null) return;
        root.SetActive(true);
        var children = root.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Tweens.Kill(child);
            child.localScale = Vector3.Zero;
            Tweens.Sequence()
                .AppendInterval(0.1f + 0.1f * i)
                .Append(child.TweenScale(1f, 0.25f).SetEase(Ease.OutElastic, 1f, 2.3f))
                .SetTarget(child);
        }
    }

    private void DeactivateStateRoots()
    {
        startState?.SetActive(false);
        waitState?.SetActive(false);
        collectState?.SetActive(false);
    }

    // ----- buttons -----

    public void OnGemsIncrease()
    {
        if (!table.CanIncrease(gemCount)) return;
        gemCount++;
        UpdateStartView();
        ButtonFeedback.Click();
    }

    public void OnGemsDecrease()
    {
        if (!table.CanDecrease(gemCount)) return;
        gemCount--;
        UpdateStartView();
        ButtonFeedback.Click();
    }

    /// <summary>Starts a conversion of the chosen step when the coins cover its price and none runs yet.</summary>
    public void OnConvertButton()
    {
        if (gemCount < 0 || ReadConversion() != null) return;
        var game = StaticHelper.gameController;
        if (game == null) return;
        var now = Now();
        var seconds = (int)Math.Min(int.MaxValue, table.GetTime(gemCount) * 60L);
        var gems = table.GetGems(gemCount);
        var price = table.GetPrice(gemCount);
        if (game.data.coins < price) return;
        SaveTogether(() =>
        {
            var store = PersistentData.Store;
            store.SetInt(KEY_TIME_START, now);
            store.SetInt(KEY_TIME_LOCK, seconds);
            store.SetInt(KEY_REWARD, gems);
            game.RemoveCoins(price);
        });
        Log.Info($"Gem machine: {gems} gems for {price} coins, ready in {seconds} s");
        InitCurrentState();
        UpdateStateView(true);
        ButtonFeedback.Click();
    }

    /// <summary>Credits the due gems at once and clears the conversion; the start controls come back a second later.</summary>
    public void OnCollectButton()
    {
        if (ReadConversion() is not { } c || c.SecondsLeft(Now()) > 0) return;
        var game = StaticHelper.gameController;
        if (game == null) return;
        var amount = Math.Max(0, c.Reward);
        gemsWaitingToBeCollected = amount;
        SaveTogether(() =>
        {
            game.AddGems(amount, false);
            ClearConversion(PersistentData.Store);
        });
        Log.Info($"Gem machine: {amount} gems collected");
        DeactivateStateRoots();
        InitCurrentState();
        Tweens.DelayedCall(COLLECT_LOCKOUT, () =>
        {
            if (gameObject.IsAlive) UpdateStateView(true);
        }, ignoreTimeScale: true);
        ButtonFeedback.Click();
    }

    /// <summary>The machine's collect animation lets the collected gems fly to the gems counter.</summary>
    public void OnGemsCollect()
    {
        if (gemsWaitingToBeCollected < 0) return;
        var amount = gemsWaitingToBeCollected;
        gemsWaitingToBeCollected = -1;
        if (gemMachineGemReleasePosition != null)
            StaticHelper.gameController?.SpawnUIGems(amount, gemMachineGemReleasePosition, MAX_FLYING_GEMS, GEM_FLIGHT_SPREAD);
        ButtonFeedback.Click();
    }

    public void OnEnterAnimationDone() => UpdateStateView(true);

    public void OnTimerFinished()
    {
        InitCurrentState();
        UpdateStateView(true);
    }

    /// <summary>Leaves the machine: back where it was opened from (the main menu sets that), else to the customize screen.</summary>
    public void OnExitButton()
    {
        StaticHelper.gameController?.AddGems(0, true);
        ButtonFeedback.Click();
        if (OnExit is { } exit)
        {
            OnExit = null;
            exit();
            return;
        }
        owner.EnterPanel<Customize>(false);
    }

    public void PlaySoundEffect(SoundEffect? effect) => effect?.Play();

    /// <summary>Developer aid: the running conversion becomes due at once.</summary>
    public void EndTimer()
    {
        if (ReadConversion() is { } c)
        {
            var start = (int)Math.Clamp((long)Now() - c.Length, int.MinValue + 1L, int.MaxValue);
            SaveTogether(() => PersistentData.Store.SetInt(KEY_TIME_START, Math.Max(0, start)));
        }
        InitCurrentState();
        UpdateStateView(true);
    }

    protected override void Update()
    {
        if (BackKeyPressed()) OnExitButton();
    }

    public bool ReceiveAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.functionName)
        {
            case nameof(OnEnterAnimationDone):
                OnEnterAnimationDone();
                return true;
            case nameof(OnGemsCollect):
                OnGemsCollect();
                return true;
            case nameof(PlaySoundEffect):
                PlaySoundEffect(animationEvent.stringParameter switch
                {
                    nameof(sfxIdle) => sfxIdle,
                    nameof(sfxLowIdle) => sfxLowIdle,
                    _ => null,
                });
                return true;
            default:
                return false;
        }
    }

    /// <summary>Shows the popup of the first pending mission train while the machine is on screen.</summary>
    public void TrainUnlockNotification()
    {
        if (!IsVisible() || _trains == null) return;
        if (_trains.missionTrainUnlocks.Count == 0) return;
        var trainName = _trains.missionTrainUnlocks[0];
        var data = _trains.GetTrainData(trainName);
        if (data == null) return;
        var id = _trains.GetTrainValue(trainName);
        if (id == -1) return;
        owner.GetPopup<MissionCompletedPopup>()?.SetMissionCompleted(StaticHelper.missionController?.GetMission(id), data);
        owner.AppendPopup<MissionCompletedPopup>(true);
        _trains.RemoveMissionTrainUnlockNotification(trainName);
    }

    // ----- the stored conversion -----

    /// <summary>The time the machine runs on: the trusted time when the run has it, else the device clock.</summary>
    public static int Now() => VormaServerTime.GetTrustedTimestamp();

    private static int StoredReward() => PersistentData.Store.GetInt(KEY_REWARD, 0);

    /// <summary>
    /// The stored conversion, or none. Stored numbers that no game writes (a negative reward, a
    /// start in the future, only one of start and length, negative times) are first repaired to a
    /// state the player can go on from, saved, and reported in one warning.
    /// </summary>
    public Conversion? ReadConversion()
    {
        var store = PersistentData.Store;
        var start = store.GetInt(KEY_TIME_START, -1);
        var length = store.GetInt(KEY_TIME_LOCK, -1);
        var reward = store.GetInt(KEY_REWARD, 0);
        var repairs = new List<string>();
        var repaired = Repair(ref start, ref length, ref reward, Now(), LongestWait(), repairs);
        if (repairs.Count > 0)
        {
            Log.Warning("Gem machine: stored conversion repaired: " + string.Join("; ", repairs));
            SaveTogether(() =>
            {
                if (repaired == null) ClearConversion(store);
                else
                {
                    store.SetInt(KEY_TIME_START, repaired.Value.Start);
                    store.SetInt(KEY_TIME_LOCK, repaired.Value.Length);
                    store.SetInt(KEY_REWARD, repaired.Value.Reward);
                }
            });
        }
        return repaired;
    }

    /// <summary>
    /// The repair rules, on their own: a conversion that pays nothing or less is cleared; a paid
    /// one keeps its gems and never becomes due earlier than it would have (a missing start starts
    /// now, a missing or overlong length becomes the longest wait, a start in the future becomes now).
    /// </summary>
    public static Conversion? Repair(ref int start, ref int length, ref int reward, int now, int longestWait, List<string> repairs)
    {
        if (start < -1) { repairs.Add($"start {start} is no time"); start = -1; }
        if (length < -1) { repairs.Add($"length {length} is no time"); length = -1; }
        if (start == -1 && length == -1)
        {
            if (reward is not (0 or -1)) { repairs.Add($"reward {reward} without a conversion cleared"); reward = -1; }
            return null;
        }
        if (reward <= 0)
        {
            repairs.Add($"a conversion paying {reward} gems cleared");
            start = length = reward = -1;
            return null;
        }
        if (start == -1) { repairs.Add($"missing start set to {now}"); start = now; }
        if (length == -1 || length > longestWait)
        {
            repairs.Add($"length {length} set to {longestWait}");
            length = longestWait;
        }
        if (start > now) { repairs.Add($"start {start} in the future set to {now}"); start = now; }
        return new Conversion(start, length, reward);
    }

    /// <summary>The longest wait the ladder can start, in seconds (at least a day, so a changed ladder keeps old conversions).</summary>
    private int LongestWait()
    {
        var minutes = table.times.Length == 0 ? 0 : table.times.Max();
        return (int)Math.Clamp(minutes * 60L, 24 * 60 * 60, int.MaxValue);
    }

    private static void ClearConversion(IPreferenceStore store)
    {
        store.SetInt(KEY_TIME_START, -1);
        store.SetInt(KEY_TIME_LOCK, -1);
        store.SetInt(KEY_REWARD, -1);
    }

    /// <summary>
    /// Runs <paramref name="writes"/> so that they reach the disk in one save: the store's snapshot
    /// holds all of them or none, whatever moment the program is killed at.
    /// </summary>
    private static void SaveTogether(Action writes)
    {
        if (PersistentData.Store is not FilePreferenceStore { AutoSave: true } file)
        {
            writes();
            return;
        }
        file.AutoSave = false;
        try
        {
            writes();
        }
        finally
        {
            file.AutoSave = true;
            file.Save();
        }
    }

    private static Transform? FindDeep(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
