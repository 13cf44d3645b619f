using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;

namespace Switchyard.Game.Sound;

/// <summary>
/// The registry of the game's named sound effects: every screen and piece of the board plays its
/// sounds as <c>audio.&lt;name&gt;.Play()</c>. The effects come from the game's sound manager, so
/// they keep their play state across scene changes. On its first frame the registry connects the
/// player's sound and music switches to the sound manager.
/// </summary>
public sealed class Audio : Component
{
    /// <summary>The registry's effect names, in the registry's order.</summary>
    public static readonly IReadOnlyList<string> EffectNames =
    [
        nameof(uiClick),
        nameof(levelComplete),
        nameof(continueTrainJump),
        nameof(stationOpenSoon),
        nameof(bonusLevelComplete),
        nameof(bonusLevelStart),
        nameof(claimCoinsAppearMultiplier),
        nameof(claimCoinsAppearNoMultiplier),
        nameof(coinCounter),
        nameof(bonusWinUIAppear),
        nameof(popupNotEnoughCoins),
        nameof(popupNotEnoughGems),
        nameof(epicLevelStart),
        nameof(epicLevelComplete),
        nameof(gemCounter),
        nameof(gemCollect),
        nameof(peepEnter),
        nameof(coinEnter),
        nameof(trainCrash),
        nameof(trainStop),
        nameof(trainLoop),
        nameof(trainGrow),
        nameof(trainJump),
        nameof(trainIllegamMove),
        nameof(chestKeyCollect),
        nameof(chestKeyCounter),
        nameof(chestOpenCoins),
        nameof(chestOpenGems),
        nameof(chestOpenTrain),
        nameof(chestRoomOpen),
        nameof(chestRoomKeyAppear),
        nameof(chestLocked),
        nameof(newTrainPopup),
        nameof(customizeBleep),
        nameof(customizeOpen),
        nameof(customizeUnlock),
        nameof(customizeSwitch),
    ];

    /// <summary>Every menu button press.</summary>
    public SoundEffect uiClick = new(nameof(uiClick));

    /// <summary>A regular level is won, when the win screen is entered.</summary>
    public SoundEffect levelComplete = new(nameof(levelComplete));

    /// <summary>The continue offer on the game-over screen becomes available.</summary>
    public SoundEffect continueTrainJump = new(nameof(continueTrainJump));

    /// <summary>The coming-station preview is shown.</summary>
    public SoundEffect stationOpenSoon = new(nameof(stationOpenSoon));

    /// <summary>A bonus level is won.</summary>
    public SoundEffect bonusLevelComplete = new(nameof(bonusLevelComplete));

    /// <summary>The bonus level header appears.</summary>
    public SoundEffect bonusLevelStart = new(nameof(bonusLevelStart));

    /// <summary>Kept in the registry; the game does not play it.</summary>
    public SoundEffect claimCoinsAppearMultiplier = new(nameof(claimCoinsAppearMultiplier));

    /// <summary>Kept in the registry; the game does not play it.</summary>
    public SoundEffect claimCoinsAppearNoMultiplier = new(nameof(claimCoinsAppearNoMultiplier));

    /// <summary>A flying coin or key reaches its counter.</summary>
    public SoundEffect coinCounter = new(nameof(coinCounter));

    /// <summary>The bonus and epic claim screens animate in; a gold wagon jumps.</summary>
    public SoundEffect bonusWinUIAppear = new(nameof(bonusWinUIAppear));

    /// <summary>Kept in the registry; the game does not play it.</summary>
    public SoundEffect popupNotEnoughCoins = new(nameof(popupNotEnoughCoins));

    /// <summary>Kept in the registry; the game does not play it.</summary>
    public SoundEffect popupNotEnoughGems = new(nameof(popupNotEnoughGems));

    /// <summary>The epic level header appears.</summary>
    public SoundEffect epicLevelStart = new(nameof(epicLevelStart));

    /// <summary>An epic level is won.</summary>
    public SoundEffect epicLevelComplete = new(nameof(epicLevelComplete));

    /// <summary>A flying gem reaches the gems counter.</summary>
    public SoundEffect gemCounter = new(nameof(gemCounter));

    /// <summary>A gem jumps into the train; the epic header appears.</summary>
    public SoundEffect gemCollect = new(nameof(gemCollect));

    /// <summary>A passenger enters the train.</summary>
    public SoundEffect peepEnter = new(nameof(peepEnter));

    /// <summary>A coin jumps into the train; the bonus header appears.</summary>
    public SoundEffect coinEnter = new(nameof(coinEnter));

    /// <summary>Kept in the registry; trains play their own crash sound.</summary>
    public SoundEffect trainCrash = new(nameof(trainCrash));

    /// <summary>Kept in the registry; trains play their own stop sound.</summary>
    public SoundEffect trainStop = new(nameof(trainStop));

    /// <summary>Kept in the registry; trains play their own drive loop.</summary>
    public SoundEffect trainLoop = new(nameof(trainLoop));

    /// <summary>A wagon is added.</summary>
    public SoundEffect trainGrow = new(nameof(trainGrow));

    /// <summary>The wagons' win jump.</summary>
    public SoundEffect trainJump = new(nameof(trainJump));

    /// <summary>A swipe towards a direction without rail: the direction arrows shake.</summary>
    public SoundEffect trainIllegamMove = new(nameof(trainIllegamMove));

    /// <summary>A key is picked up.</summary>
    public SoundEffect chestKeyCollect = new(nameof(chestKeyCollect));

    /// <summary>A flying key reaches the keys header.</summary>
    public SoundEffect chestKeyCounter = new(nameof(chestKeyCounter));

    /// <summary>A chest opens with coins.</summary>
    public SoundEffect chestOpenCoins = new(nameof(chestOpenCoins));

    /// <summary>A chest opens with gems.</summary>
    public SoundEffect chestOpenGems = new(nameof(chestOpenGems));

    /// <summary>A chest opens with a train.</summary>
    public SoundEffect chestOpenTrain = new(nameof(chestOpenTrain));

    /// <summary>The chest room is shown.</summary>
    public SoundEffect chestRoomOpen = new(nameof(chestRoomOpen));

    /// <summary>A key slot of the chest room pops in.</summary>
    public SoundEffect chestRoomKeyAppear = new(nameof(chestRoomKeyAppear));

    /// <summary>A closed chest is tapped without keys.</summary>
    public SoundEffect chestLocked = new(nameof(chestLocked));

    /// <summary>The new-train popup of the chest room appears.</summary>
    public SoundEffect newTrainPopup = new(nameof(newTrainPopup));

    /// <summary>A customize cell changes its look.</summary>
    public SoundEffect customizeBleep = new(nameof(customizeBleep));

    /// <summary>The customize screen's train enters.</summary>
    public SoundEffect customizeOpen = new(nameof(customizeOpen));

    /// <summary>A customize cell shows a new unlock.</summary>
    public SoundEffect customizeUnlock = new(nameof(customizeUnlock));

    /// <summary>The customize screen switches the shown train.</summary>
    public SoundEffect customizeSwitch = new(nameof(customizeSwitch));

    /// <summary>The sound manager the effects belong to.</summary>
    public AudioManager? Manager { get; private set; }

    protected override void Awake() => Bind(AudioManager.Of(Runtime));

    /// <summary>
    /// The first frame: the switches' old listeners go, the sound manager listens to both, and the
    /// stored switches are announced to it at once (music first, then sound).
    /// </summary>
    protected override void Start()
    {
        var manager = Manager ?? AudioManager.Of(Runtime);
        PersistentData.ClearStateChangedReferences();
        PersistentData.OnMusicStateChanged += manager.OnMusicStateChanged;
        PersistentData.OnSoundStateChanged += manager.OnSoundStateChanged;
        PersistentData.LoadInitialStates();
    }

    /// <summary>Takes every effect of the registry from <paramref name="manager"/>.</summary>
    public void Bind(AudioManager manager)
    {
        Manager = manager;
        uiClick = manager.GetEffect(nameof(uiClick));
        levelComplete = manager.GetEffect(nameof(levelComplete));
        continueTrainJump = manager.GetEffect(nameof(continueTrainJump));
        stationOpenSoon = manager.GetEffect(nameof(stationOpenSoon));
        bonusLevelComplete = manager.GetEffect(nameof(bonusLevelComplete));
        bonusLevelStart = manager.GetEffect(nameof(bonusLevelStart));
        claimCoinsAppearMultiplier = manager.GetEffect(nameof(claimCoinsAppearMultiplier));
        claimCoinsAppearNoMultiplier = manager.GetEffect(nameof(claimCoinsAppearNoMultiplier));
        coinCounter = manager.GetEffect(nameof(coinCounter));
        bonusWinUIAppear = manager.GetEffect(nameof(bonusWinUIAppear));
        popupNotEnoughCoins = manager.GetEffect(nameof(popupNotEnoughCoins));
        popupNotEnoughGems = manager.GetEffect(nameof(popupNotEnoughGems));
        epicLevelStart = manager.GetEffect(nameof(epicLevelStart));
        epicLevelComplete = manager.GetEffect(nameof(epicLevelComplete));
        gemCounter = manager.GetEffect(nameof(gemCounter));
        gemCollect = manager.GetEffect(nameof(gemCollect));
        peepEnter = manager.GetEffect(nameof(peepEnter));
        coinEnter = manager.GetEffect(nameof(coinEnter));
        trainCrash = manager.GetEffect(nameof(trainCrash));
        trainStop = manager.GetEffect(nameof(trainStop));
        trainLoop = manager.GetEffect(nameof(trainLoop));
        trainGrow = manager.GetEffect(nameof(trainGrow));
        trainJump = manager.GetEffect(nameof(trainJump));
        trainIllegamMove = manager.GetEffect(nameof(trainIllegamMove));
        chestKeyCollect = manager.GetEffect(nameof(chestKeyCollect));
        chestKeyCounter = manager.GetEffect(nameof(chestKeyCounter));
        chestOpenCoins = manager.GetEffect(nameof(chestOpenCoins));
        chestOpenGems = manager.GetEffect(nameof(chestOpenGems));
        chestOpenTrain = manager.GetEffect(nameof(chestOpenTrain));
        chestRoomOpen = manager.GetEffect(nameof(chestRoomOpen));
        chestRoomKeyAppear = manager.GetEffect(nameof(chestRoomKeyAppear));
        chestLocked = manager.GetEffect(nameof(chestLocked));
        newTrainPopup = manager.GetEffect(nameof(newTrainPopup));
        customizeBleep = manager.GetEffect(nameof(customizeBleep));
        customizeOpen = manager.GetEffect(nameof(customizeOpen));
        customizeUnlock = manager.GetEffect(nameof(customizeUnlock));
        customizeSwitch = manager.GetEffect(nameof(customizeSwitch));
    }

    /// <summary>The registry's effect of that name, or none.</summary>
    public SoundEffect? Get(string name) => name switch
    {
        nameof(uiClick) => uiClick,
        nameof(levelComplete) => levelComplete,
        nameof(continueTrainJump) => continueTrainJump,
        nameof(stationOpenSoon) => stationOpenSoon,
        nameof(bonusLevelComplete) => bonusLevelComplete,
        nameof(bonusLevelStart) => bonusLevelStart,
        nameof(claimCoinsAppearMultiplier) => claimCoinsAppearMultiplier,
        nameof(claimCoinsAppearNoMultiplier) => claimCoinsAppearNoMultiplier,
        nameof(coinCounter) => coinCounter,
        nameof(bonusWinUIAppear) => bonusWinUIAppear,
        nameof(popupNotEnoughCoins) => popupNotEnoughCoins,
        nameof(popupNotEnoughGems) => popupNotEnoughGems,
        nameof(epicLevelStart) => epicLevelStart,
        nameof(epicLevelComplete) => epicLevelComplete,
        nameof(gemCounter) => gemCounter,
        nameof(gemCollect) => gemCollect,
        nameof(peepEnter) => peepEnter,
        nameof(coinEnter) => coinEnter,
        nameof(trainCrash) => trainCrash,
        nameof(trainStop) => trainStop,
        nameof(trainLoop) => trainLoop,
        nameof(trainGrow) => trainGrow,
        nameof(trainJump) => trainJump,
        nameof(trainIllegamMove) => trainIllegamMove,
        nameof(chestKeyCollect) => chestKeyCollect,
        nameof(chestKeyCounter) => chestKeyCounter,
        nameof(chestOpenCoins) => chestOpenCoins,
        nameof(chestOpenGems) => chestOpenGems,
        nameof(chestOpenTrain) => chestOpenTrain,
        nameof(chestRoomOpen) => chestRoomOpen,
        nameof(chestRoomKeyAppear) => chestRoomKeyAppear,
        nameof(chestLocked) => chestLocked,
        nameof(newTrainPopup) => newTrainPopup,
        nameof(customizeBleep) => customizeBleep,
        nameof(customizeOpen) => customizeOpen,
        nameof(customizeUnlock) => customizeUnlock,
        nameof(customizeSwitch) => customizeSwitch,
        _ => null,
    };
}
