using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Levels;
using Switchyard.Game.Meta;
using Switchyard.Game.Pickups;
using Switchyard.Game.Screens;
using Switchyard.Game.Services;
using InputKey = Switchyard.Engine.Input.Key;

namespace Switchyard.Game.Flow;

/// <summary>
/// Conducts one run of the game scene: owns the coins, gems and keys and their saved record,
/// starts a level on the first swipe, opens the level-end screen that fits a crash or the last
/// pick-up, and takes the player back to the main menu after every level with the interstitial,
/// the rating request and the failed-level report that belong to that moment. It also keeps the
/// continues of the current attempt and sends the flying coin and gem icons to the top bar.
/// </summary>
public sealed class GameController : Component
{
    public const int KEYS_TO_OPEN_CHESTS = 3;
    public const string DATA_KEY = "GAMECONTROLLER_DATA_KEY";

    /// <summary>Delay from the last pick-up to the level-end screen.</summary>
    public const float LEVEL_END_SCREEN_DELAY = 1.25f;

    /// <summary>Delay from the crash to the crash screen.</summary>
    public const float CRASH_SCREEN_DELAY = 0.65f;

    /// <summary>Delay from the main menu to the rating panel.</summary>
    public const float RATE_PANEL_DELAY = 0.5f;

    /// <summary>The drawing layer of the user interface, where the reward icons fly.</summary>
    public const int UI_LAYER = 5;

    public const string InterstitialLevelCompleted = "ad_interstitial_level_completed";
    public const string InterstitialLevelFailed = "ad_interstitial_level_failed";

    public int continuesAvailable = 1;

    public Data data = new();

    /// <summary>A flying coin reward icon.</summary>
    public Template? coinTemplate;

    /// <summary>A flying gem reward icon.</summary>
    public Template? uiGemTemplate;

    /// <summary>The key placed on intersections of regular levels.</summary>
    public Template? keyTemplate;

    /// <summary>The chest room opens at the end of the running level transition.</summary>
    public bool openChestsUI;

    public event Action? OnLevelCompleted;

    private bool _wasFocused = true;
    private bool _playAfterTransition;

    protected override void Awake()
    {
        data = PersistentData.LoadJsonData<Data>(DATA_KEY);
        RepairData();
        RefreshContinueCount();
    }

    protected override void Update()
    {
        WatchForPause();
        if (DeveloperKeys.Enabled) DeveloperShortcuts();
    }

    /// <summary>The back key, or the window losing the focus, pauses a level being played.</summary>
    private void WatchForPause()
    {
        var focused = Input.Focused;
        var leftTheWindow = _wasFocused && !focused;
        _wasFocused = focused;
        var director = StaticHelper.uiDirector;
        if (director == null) return;
        var back = Input.BackPressed && !director.BackKeyHandledThisFrame;
        if (leftTheWindow || back) director.GetPanel<PausePanel>()?.TryPause();
    }

    /// <summary>
    /// Ends the attempt from the pause panel as a failed level, through the level transition; with
    /// <paramref name="playAgain"/> the level starts again at once instead of waiting on the menu.
    /// </summary>
    public void LeaveLevel(bool playAgain)
    {
        _playAfterTransition = playAgain;
        FindObjectOfType<LevelTransitionAnimator>(true)?.StartLevelTransition(false);
    }

    // ----- currencies -----

    /// <summary>Credits coins; the balance saturates instead of wrapping, and never falls below zero.</summary>
    public void AddCoins(int amount, bool updateUI)
    {
        data.coins = CurrencyMath.Add(data.coins, amount);
        if (updateUI) GameScreens.SetCoinsDisplay(data.coins);
        SaveData();
    }

    public void AddGems(int amount, bool updateUI)
    {
        data.gems = CurrencyMath.Add(data.gems, amount);
        if (updateUI) GameScreens.SetGemsDisplay(data.gems);
        SaveData();
    }

    /// <summary>Spends coins when the balance covers them; otherwise, and for a negative price, nothing happens (callers check first).</summary>
    public void RemoveCoins(int amount)
    {
        if (amount < 0 || data.coins < amount) return;
        data.coins -= amount;
        GameScreens.SetCoinsDisplay(data.coins);
        SaveData();
    }

    public void RemoveGems(int amount)
    {
        if (amount < 0 || data.gems < amount) return;
        data.gems -= amount;
        GameScreens.SetGemsDisplay(data.gems);
        SaveData();
    }

    /// <summary>A key picked up on the board: held and lifetime counts grow by one, saturating.</summary>
    public void AddPickedUpKey()
    {
        data.keys = CurrencyMath.Add(data.keys, 1);
        data.totalPickedUpKeys = CurrencyMath.Add(data.totalPickedUpKeys, 1);
        SaveData();
    }

    public void SaveData()
    {
        PersistentData.SaveJsonData(data, DATA_KEY);
    }

    public void RefreshContinueCount() => continuesAvailable = VormaConfigAccess.Config.continue_count;

    public void CheckCanStartOpeningChests()
    {
        if (data.keys <= 2) return;
        openChestsUI = true;
        data.keys = 0;
        SaveData();
    }

    public bool HaveKeysToStartOpeningChests() => data.keys > 2;

    public int KeysLeftToStartOpeningChests() => KEYS_TO_OPEN_CHESTS - data.keys;

    // ----- a level attempt -----

    /// <summary>Every swipe on the board: the first one on the main menu starts the level.</summary>
    public void OnSwipe()
    {
        GameScreens.KillTutorialShow();
        if (!GameScreens.IsMainMenuInteractable()) return;
        GameScreens.HideMainMenu();
        var levels = StaticHelper.levelController;
        var level = levels?.currentLevel;
        if (level == null) return;
        switch (level.type)
        {
            case LevelLayout.Type.Epic:
                GameScreens.PlayEpicHeaderAppear();
                break;
            case LevelLayout.Type.Bonus:
                GameScreens.PlayBonusHeaderAppear();
                break;
            default:
                VormaTracker.LevelStarted(levels!.data.levelIndex + 1);
                GameScreens.ShowKeysHeaderIfUnlocked();
                break;
        }
        level.OnSwipeFromMainMenu();
    }

    /// <summary>The train crashed on a regular level: the crash screen follows shortly.</summary>
    public void OnTrainCrashed()
    {
        Tweens.DelayedCall(CRASH_SCREEN_DELAY, GameScreens.EnterGameOver);
    }

    /// <summary>The level's last collectible was picked up: the level is complete and its end screen follows.</summary>
    public void OnAllCollectiblesPickedUp()
    {
        var levels = StaticHelper.levelController;
        var level = levels?.currentLevel;
        var type = level?.type ?? LevelLayout.Type.Regular;
        if (level != null && type == LevelLayout.Type.Regular) VormaTracker.LevelCompleted(levels!.data.levelIndex + 1, 0);
        OnLevelCompleted?.Invoke();
        StaticHelper.train?.OnAllPeepsPickedUp();
        Tweens.DelayedCall(LEVEL_END_SCREEN_DELAY, () => ShowLevelEnd(type));
        SaveData();
    }

    private void ShowLevelEnd(LevelLayout.Type type)
    {
        var audio = StaticHelper.audio;
        var missions = StaticHelper.missionController;
        switch (type)
        {
            case LevelLayout.Type.Bonus:
                GameScreens.EnterBonusWin();
                audio?.bonusLevelComplete.Play();
                missions?.ProgressMissionByType(MissionController.MissionType.COMPLETE_GOLD_MINES, 1, true);
                break;
            case LevelLayout.Type.Epic:
                GameScreens.EnterEpicWin();
                audio?.epicLevelComplete.Play();
                missions?.ProgressMissionByType(MissionController.MissionType.COMPLETE_GEM_WORLDS, 1, true);
                break;
            default:
                GameScreens.EnterGameWin();
                SetMainCameraChildActive("ConfettiRain", true);
                audio?.levelComplete.Play();
                missions?.ProgressMissionByType(MissionController.MissionType.COMPLETE_LEVELS, 1, true);
                break;
        }
    }

    /// <summary>
    /// Back to the main menu while the screen is black, after the next level has been loaded: the
    /// interstitial, the rating panel, the failed-level report, fresh continues, the menu.
    /// </summary>
    public void LoadMainMenuAfterGame(bool levelCompleted)
    {
        var r = VormaConfigAccess.GetRateUsAfterLevel();
        var levels = StaticHelper.levelController;
        var levelIndex = levels?.data.levelIndex ?? 0;
        var regular = levels?.currentLevel?.IsRegular() ?? false;
        if (levelIndex != r && regular)
            Vorma.showInterstitial(levelCompleted ? InterstitialLevelCompleted : InterstitialLevelFailed);
        var rating = levelIndex >= r && Vorma.showCustomRateAppPopup();
        if (rating) Tweens.DelayedCall(RATE_PANEL_DELAY, GameScreens.ShowRatePanel);
        if (!levelCompleted && regular) VormaTracker.LevelFailed(levelIndex + 1, 0);
        RefreshContinueCount();
        GameScreens.EnterMainMenu();
        var trains = StaticHelper.trainUnlockSystem;
        if (trains != null && !trains.IsSelectedTrainUnlocked()) trains.ResetToLastSelectedTrain();
        // A restart from the pause goes straight back to play, unless the rating question is due on the menu.
        var playAgain = _playAfterTransition && !rating;
        _playAfterTransition = false;
        if (playAgain) StaticHelper.uiDirector?.GetPanel<MainMenu>()?.OnPlayButton();
    }

    /// <summary>Reloads the game scene.</summary>
    public void Restart()
    {
        Runtime.LoadScene(Scene.name);
    }

    // ----- reward icons -----

    /// <summary>Coin icons rising from a rectangle of the screen towards the coins counter.</summary>
    public void SpawnUICoins(int amount, RectTransform inRect, int maxVisualCoins) =>
        SpawnIcons(coinTemplate, amount, maxVisualCoins, 1f, i => RectPoint(inRect), Launch);

    /// <summary>Coin icons scattered over the screen, at depth <paramref name="zPos"/> before the camera.</summary>
    public void SpawnUICoins(int amount, int maxVisualCoins, float zPos) =>
        SpawnIcons(coinTemplate, amount, maxVisualCoins, 1f, _ => ScreenPoint(zPos), LaunchScattered);

    public void SpawnUIGems(int amount, RectTransform inRect, int maxVisualCoins, float totalDelay) =>
        SpawnIcons(uiGemTemplate, amount, maxVisualCoins, totalDelay, i => RectPoint(inRect), Launch);

    public void SpawnUIGems(int amount, int maxVisualCoins, float zPos) =>
        SpawnIcons(uiGemTemplate, amount, maxVisualCoins, 1f, _ => ScreenPoint(zPos), LaunchScattered);

    /// <summary>
    /// n = min(amount, max) icons, one every totalDelay / n seconds; each carries amount div n and
    /// the last one also what is left, so together they carry exactly the amount.
    /// </summary>
    private void SpawnIcons(Template? template, int amount, int maxVisualCoins, float totalDelay,
        Func<int, Vector3?> place, Action<GameObject, bool> launch)
    {
        if (amount == 0) return;
        var n = Math.Min(amount, maxVisualCoins);
        if (n <= 0) return;
        var per = n < amount ? amount / n : 1;
        var left = amount;
        for (var i = 0; i < n; i++)
        {
            var index = i;
            var carries = index == n - 1 ? left : per;
            left -= per;
            var sequence = Tweens.Sequence();
            sequence.AppendInterval(index * (totalDelay / n));
            sequence.AppendCallback(() => CreateIcon(template, place(index), carries, launch));
        }
    }

    private void CreateIcon(Template? template, Vector3? position, int rewardAmount, Action<GameObject, bool> launch)
    {
        var cam = StaticHelper.uiCamera;
        if (template == null || cam == null || position == null) return;
        var rotation = Rotations.Euler(0f, (Random.value - 0.5f) * 90f, 0f);
        var icon = Instantiate(template, position.Value, rotation, cam.transform);
        icon.SetLayerRecursively(UI_LAYER);
        if (icon.GetComponent<Coin>() is { } coin) coin.rewardAmount = rewardAmount;
        if (icon.GetComponent<Gem>() is { } gem) gem.rewardAmount = rewardAmount;
        launch(icon, true);
    }

    private static void LaunchScattered(GameObject icon, bool _)
    {
        icon.GetComponent<Coin>()?.AnimateSpawnUI();
        icon.GetComponent<Gem>()?.AnimateSpawnUI();
    }

    private static void Launch(GameObject icon, bool _)
    {
        icon.GetComponent<Coin>()?.AnimateSpawnUIInRect();
        icon.GetComponent<Gem>()?.AnimateSpawnUIInRect();
    }

    private Vector3? ScreenPoint(float zPos)
    {
        var cam = StaticHelper.uiCamera;
        if (cam == null) return null;
        var x = 0.1f + Random.value * 0.8f;
        var y = 0.3f + Random.value * 0.5f;
        return cam.ViewportToWorldPoint(new Vector3(x, y, zPos));
    }

    /// <summary>
    /// The centre of the rectangle, seen from the user-interface camera at the icons' flight depth,
    /// with a small random offset, one unit nearer the camera. The canvas is drawn in screen space,
    /// so its corners are screen points, turned into the camera's world here.
    /// </summary>
    private Vector3? RectPoint(RectTransform inRect)
    {
        var cam = StaticHelper.uiCamera;
        if (cam == null || !inRect.gameObject.IsAlive) return null;
        Span<Vector3> corners = stackalloc Vector3[4];
        inRect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[1] + corners[2] + corners[3]) / 4f;
        var world = cam.ScreenToWorldPoint(new Vector3(centre.X, centre.Y, 18f));
        world += new Vector3(Random.value - 0.5f, Random.value - 0.5f, 0f);
        var towards = cam.transform.position - world;
        if (towards.LengthSquared() > 1e-6f) world += Vector3.Normalize(towards);
        return world;
    }

    // ----- developer shortcuts -----

    private void DeveloperShortcuts()
    {
        if (Input.GetKeyDown(InputKey.E)) WinRunningLevel();
        if (Input.GetKeyDown(InputKey.R))
        {
            var train = StaticHelper.train;
            train?.OnTrainCrashed(train.transform.position);
        }
        if (Input.GetKeyDown(InputKey.T)) GameScreens.ShowRatePanel();
        if (Input.GetKeyDown(InputKey.N))
        {
            AddCoins(25, false);
            SpawnUICoins(25, 100, 18f);
        }
        if (Input.GetKeyDown(InputKey.M))
        {
            AddGems(25, false);
            SpawnUIGems(25, 100, 18f);
        }
        if (Input.GetKeyDown(InputKey.B)) GameScreens.EnterChestRoom();
    }

    /// <summary>
    /// The developer's win: it completes a level that is being played, once. The level's count drops
    /// to zero, so neither a second press nor a pick-up after it completes the level again.
    /// </summary>
    private void WinRunningLevel()
    {
        var level = StaticHelper.levelController?.currentLevel;
        var train = StaticHelper.train;
        if (level == null || !level.started || level.numRemainingCollectibles <= 0 || train == null || !train.alive) return;
        level.numRemainingCollectibles = 0;
        OnAllCollectiblesPickedUp();
    }

    private void SetMainCameraChildActive(string child, bool active)
    {
        var main = Camera.Main(Runtime);
        var go = main?.transform.Find(child)?.gameObject;
        go?.SetActive(active);
    }

    /// <summary>A saved record with negative balances (no game writes one) starts from zero; the log says so.</summary>
    private void RepairData()
    {
        var repaired = new List<string>();
        if (data.coins < 0) { repaired.Add($"coins {data.coins} -> 0"); data.coins = 0; }
        if (data.gems < 0) { repaired.Add($"gems {data.gems} -> 0"); data.gems = 0; }
        if (data.keys < 0) { repaired.Add($"keys {data.keys} -> 0"); data.keys = 0; }
        if (data.numChestsOpened < 0) { repaired.Add($"numChestsOpened {data.numChestsOpened} -> 0"); data.numChestsOpened = 0; }
        if (data.totalPickedUpKeys < 0) { repaired.Add($"totalPickedUpKeys {data.totalPickedUpKeys} -> 0"); data.totalPickedUpKeys = 0; }
        if (repaired.Count > 0) Log.Warning("Saved currencies repaired: " + string.Join(", ", repaired));
    }

    /// <summary>The saved currencies and chest counters.</summary>
    public sealed class Data
    {
        public int coins;
        public int gems;
        public int chestId;
        public int keys;
        public int numChestsOpened;
        public int totalPickedUpKeys;
    }
}
