/*
 * Builds the train selection screen and returns its panel inactive, with references and handlers
 * wired. Build adds the preview, the paged viewport and the info box, then the back button and an
 * input blocker on top. Pages, cells and page dots are not created here: Pages hands out factories
 * that the screen and its components call later, and these take their index from the current list
 * counts, so each new item must be added to its list before the next is made. Info stacks one
 * group per unlock rule in the same box and hides them all, leaving the choice to CustomizeInfo.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.UI.Skin;
using Switchyard.Game.UI.Widgets;
using static Switchyard.Game.Catalogue.TrainUnlockSystem;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>
/// The trains screen: its ribbon, the preview of the selected train, the pages of cells in a paged
/// scroll with their dots, the info box with one group of controls per unlock rule, and the way back.
/// </summary>
internal static class CustomizeLayout
{
    /// <summary>
    /// Both the width of the viewport and the step from one page to the next, so exactly one page
    /// fills the view at rest.
    /// </summary>
    private const float PageWidth = 1000f;
    /// <summary>
    /// Holds exactly three rows of cells: 3 * (290 - 30) = 780.
    /// </summary>
    private const float PageHeight = 780f;
    /// <summary>
    /// The step between columns, not the size of a cell. A cell is drawn 270 by 250 and rows are
    /// 260 apart, which leaves gaps of 20 across and 10 down.
    /// </summary>
    private const float CellSize = 290f;
    private const float PreviewHeight = 280f;

    public static Customize Build(Transform parent)
    {
        var panel = Screen<Customize>(parent, "Customize");
        Dim(panel.transform, "Backdrop", 0.75f);
        var title = Ribbon(panel.transform, "Ribbon", Localized("trains", "TRAINS"), UiPalette.Purple, new Vector2(760f, 170f));
        Place(RibbonRoot(title), 0.5f, 1f, 0f, -220f);
        // The panel gets the ribbon's root, so that moving it takes the whole ribbon along and not
        // just the text.
        panel.title = RibbonRoot(title);
        Preview(panel);
        Pages(panel);
        panel.customizeInfo = Info(panel);
        var back = Button(panel.transform, "CloseButton", Localized("back", "BACK"), UiPalette.Green, UiSkin.SmallButtonSize, null, panel.OnBackButton);
        Place(back.rectTransform, 0.5f, 0f, 0f, 150f);
        // A transparent image still catches input while raycastTarget is on. Being the last child,
        // it covers everything built before it, the back button included, whenever it is active.
        var blocker = UiFactory.Fill(panel.transform, "InputBlocker").gameObject.AddComponent<Image>();
        blocker.color = Color.clear;
        blocker.raycastTarget = true;
        panel.inputBlocker = blocker.gameObject;
        blocker.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Puts a dark band near the top, the picture of the train on it and a lock above the picture.
    /// The lock is hidden through its alpha, so its object stays active and can be faded in.
    /// </summary>
    private static void Preview(Customize panel)
    {
        var ground = UiFactory.Image(panel.transform, "TrainGround", Skin.Rounded, new Vector2(PageWidth, PreviewHeight), UiPalette.Ink with { a = 0.35f });
        Place((RectTransform)ground.transform, 0.5f, 1f, 0f, -470f);
        // The height follows the studio texture's proportions so the train is not distorted: a
        // texture twice as wide as high would give 1000 by 500. Multiplying by the float PageWidth
        // first keeps the division from being done in integers.
        var film = UiFactory.Rect(ground.transform, "TrainPreview", new Vector2(PageWidth, PageWidth * TrainPreviewStudio.TextureHeight / TrainPreviewStudio.TextureWidth));
        Place(film, 0.5f, 0.5f, 0f, 0f);
        panel.previewImage = film.gameObject.AddComponent<RawImage>();
        var cover = UiFactory.Icon(ground.transform, "LockCover", Skin.Lock, 120f, UiPalette.Ink);
        Place((RectTransform)cover.transform, 0.5f, 0.5f, 0f, 10f);
        panel.trainLockCover = cover.gameObject.AddComponent<CanvasGroup>();
        panel.trainLockCover.alpha = 0f;
    }

    private static void Pages(Customize panel)
    {
        var viewport = UiFactory.Rect(panel.transform, "Viewport", new Vector2(PageWidth, PageHeight));
        Place(viewport, 0.5f, 0.5f, 0f, -40f);
        // Clips the neighbouring pages, which lie a full page width to either side.
        viewport.gameObject.AddComponent<RectMask>();
        // An invisible image gives drags something to hit in the gaps between cells.
        var hit = viewport.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        hit.raycastTarget = true;
        var content = UiFactory.Rect(viewport, "Pages", new Vector2(PageWidth, PageHeight));
        Place(content, 0.5f, 0.5f, 0f, 0f);
        var scroll = viewport.gameObject.AddComponent<UIPagedScroll>();
        scroll.Content = content;
        scroll.ViewPort = viewport;
        panel.scroll = scroll;
        // Only stored here; a page is built when the screen calls the factory. The content rect is
        // captured, so every page lands under the scrolling part.
        panel.pageFactory = (screen, data) => Page(screen, content, data);

        var dots = UiFactory.Rect(panel.transform, "PageNumbers", new Vector2(PageWidth, 40f));
        // Works out as -40 - 390 - 20 = -450. The row is 40 high, so with centred pivots its top
        // edge touches the viewport's lower edge at -430.
        Place(dots, 0.5f, 0.5f, 0f, -40f - PageHeight / 2f - 20f);
        var numbers = dots.gameObject.AddComponent<CustomizePageNumbers>();
        numbers.blobFactory = t =>
        {
            // The count before this dot is added is its index, so the caller must add the returned
            // blob to the list before asking for another.
            var i = numbers.blobs.Count;
            var dot = UiFactory.Rect(t, "Blob" + i, new Vector2(30f, 30f));
            // Each dot gets the same centre position, so spreading them along the row is left to
            // the caller.
            Place(dot, 0.5f, 0.5f, 0f, 0f);
            var blob = dot.gameObject.AddComponent<CustomizePageBlob>();
            // Both looks lie on the same spot, each with its own group, so a dot can fade from one
            // to the other.
            blob.stateInactive = BlobLook(dot, "Inactive", UiPalette.Yellow with { a = 0.4f });
            blob.stateActive = BlobLook(dot, "Active", UiPalette.Yellow);
            return blob;
        };
        panel.pageNumbers = numbers;
    }

    private static CanvasGroup BlobLook(RectTransform dot, string name, Color color)
    {
        var look = UiFactory.Image(dot, name, Skin.Circle, new Vector2(30f, 30f), color);
        return look.gameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// Builds one page and fills it from its data. The caller must add the result to screen.pages,
    /// as the position of the next page depends on that count.
    /// </summary>
    private static CustomizePage Page(Customize screen, RectTransform content, PageData data)
    {
        var index = screen.pages.Count;
        var rt = UiFactory.Rect(content, "Page" + index, new Vector2(PageWidth, PageHeight));
        // Pages stand side by side: the first at 0, the second at 1000, the third at 2000.
        Place(rt, 0.5f, 0.5f, index * PageWidth, 0f);
        var page = rt.gameObject.AddComponent<CustomizePage>();
        page.screen = screen;
        // This kind of page gets a notice and a button to the coming station. It still runs
        // through Init below like the others.
        if (data.unlock == UnlockType.ComingSoon)
        {
            var soon = UiFactory.Title(rt, "ComingSoon", Localized("coming_soon", "MORE TRAINS COMING SOON"), 60f, size: new Vector2(900f, 200f));
            Place((RectTransform)soon.transform, 0.5f, 0.5f, 0f, 120f);
            var station = Button(rt, "ComingStationButton", Localized("coming_station", "NEXT STATION"), UiPalette.Orange, UiSkin.ButtonSize, Skin.Train, screen.OpenComingStation);
            Place(station.rectTransform, 0.5f, 0.5f, 0f, -140f);
        }
        // Set before Init, so that the factory is in place if Init creates cells. The second
        // argument is not needed, because Cell reads what it wants from the page.
        page.cellFactory = (p, _) => Cell(p, rt);
        page.Init(data);
        return page;
    }

    /// <summary>
    /// Builds one cell and leaves adding it to page.cells to the caller. The cell's place in the
    /// grid comes from the number of cells already there.
    /// </summary>
    private static CustomizePageCell Cell(CustomizePage page, RectTransform pageRect)
    {
        var i = page.cells.Count;
        var bg = UiFactory.Image(pageRect, "Cell" + i, Skin.Rounded, new Vector2(CellSize - 20f, CellSize - 40f), Color.white);
        // Fills rows of three from the top left. Cell 0 lands at (-290, 260), cell 4 at (0, 0) and
        // cell 5 at (290, 0). Nine cells fit: a tenth would get y = -520, below the page's lower
        // edge at -390.
        Place((RectTransform)bg.transform, 0.5f, 0.5f, (i % 3 - 1) * CellSize, (1 - i / 3) * (CellSize - 30f));
        var cell = bg.gameObject.AddComponent<CustomizePageCell>();
        cell.background = bg;
        var icon = UiFactory.Rect(bg.transform, "Icon", new Vector2(220f, 220f));
        Place(icon, 0.5f, 0.5f, 0f, 0f);
        cell.icon = icon.gameObject.AddComponent<RawImage>();
        // The grey picture covers the coloured one and starts transparent, so raising its alpha
        // turns the icon grey gradually.
        cell.iconGrey = UiFactory.Fill(icon, "Grey").gameObject.AddComponent<RawImage>();
        cell.iconGrey.color = Color.white with { a = 0f };
        cell.lockIcon = UiFactory.Icon(bg.transform, "Lock", Skin.Lock, 70f, UiPalette.Ink);
        Place((RectTransform)cell.lockIcon.transform, 1f, 1f, -40f, -40f);
        cell.stateSelected = Look(bg.transform, "Selected", Skin.Check, UiPalette.Green);
        cell.stateHighlighted = Look(bg.transform, "Highlighted", Skin.Star, UiPalette.Yellow);
        // Simple and locked have no mark of their own, but still get an empty group so that each
        // of the four states can be switched in the same way.
        cell.stateSimple = Look(bg.transform, "Simple", null, Color.clear);
        cell.stateLocked = Look(bg.transform, "Locked", null, Color.clear);
        // Only cells of a video page get a progress bar. On other pages, or when the page has no
        // data, the cell's video fields are not set here, so check them before use.
        if (page.data?.unlock == UnlockType.Video) VideoBar(cell, bg.transform);
        var button = bg.gameObject.AddComponent<Button>();
        button.onClick.AddListener(cell.OnClick);
        return cell;
    }

    /// <summary>
    /// Puts the mark in the upper left corner, opposite the lock in the upper right. A null sprite
    /// gives a group with nothing in it.
    /// </summary>
    private static CanvasGroup Look(Transform parent, string name, Sprite? sprite, Color color)
    {
        var rt = UiFactory.Rect(parent, name, new Vector2(70f, 70f));
        Place(rt, 0f, 1f, 40f, -40f);
        if (sprite != null) UiFactory.Icon(rt, "Mark", sprite, 64f, color);
        return rt.gameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// Layers the bar from back to front: dark plate, half-transparent fill, solid fill, text. The
    /// two fills are separate images, so the one below can show a different amount from the one
    /// above.
    /// </summary>
    private static void VideoBar(CustomizePageCell cell, Transform parent)
    {
        var bar = UiFactory.Rect(parent, "VideoUnlock", new Vector2(220f, 44f));
        Place(bar, 0.5f, 0f, 0f, 30f);
        cell.videoUnlock = bar.gameObject.AddComponent<CanvasGroup>();
        UiFactory.Image(bar, "Back", Skin.Rounded, new Vector2(220f, 44f), UiPalette.Ink with { a = 0.7f });
        cell.videoUnlockProgressUnder = Fill(bar, "Under", UiPalette.Yellow with { a = 0.5f });
        cell.videoUnlockProgress = Fill(bar, "Fill", UiPalette.Yellow);
        cell.videoUnlockLabel = UiFactory.Text(bar, "Label", "0/0", UiSkin.SmallSize, Color.white, new Vector2(220f, 44f));
    }

    /// <summary>
    /// Makes a bar that grows sideways with fillAmount, from 0 for empty to 1 for full. At 212 by
    /// 36 it leaves a border of 4 units inside the 220 by 44 plate.
    /// </summary>
    private static Image Fill(RectTransform parent, string name, Color color)
    {
        var img = UiFactory.Image(parent, name, Skin.RoundedFlat, new Vector2(212f, 36f), color);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = 0f;
        return img;
    }

    /// <summary>
    /// Every group fills the same box, so only one should be visible at a time.
    /// </summary>
    private static CustomizeInfo Info(Customize panel)
    {
        var box = UiFactory.Rect(panel.transform, "CustomizeInfo", new Vector2(1000f, 260f));
        Place(box, 0.5f, 0f, 0f, 400f);
        var info = box.gameObject.AddComponent<CustomizeInfo>();
        info.floatingTextTemplate = FloatingTextTemplate();
        CoinsGroup(info, box, panel);
        VideoGroup(info, box, panel);
        GemsGroup(info, box, panel);
        ChestGroup(info, box);
        MissionGroup(info, box);
        info.comingSoon = Group(box, "ComingSoon");
        UiFactory.Text(info.comingSoon.transform, "Soon", Localized("coming_soon", "MORE TRAINS COMING SOON"), UiSkin.BodySize, Color.white, new Vector2(900f, 120f));
        info.allTrainsUnlocked = Group(box, "AllTrainsUnlocked");
        UiFactory.Text(info.allTrainsUnlocked.transform, "All", Localized("all_trains_unlocked", "ALL TRAINS UNLOCKED!"), UiSkin.HeadingSize, UiPalette.Yellow, new Vector2(900f, 120f));
        // The group helpers above must have run by now, since the loop relies on the fields they
        // set. A new group has to be added to this list too, or it would start out visible over
        // the others.
        foreach (var g in new[] { info.coinsUnlock!, info.videoUnlock!, info.gemsUnlock!, info.chestUnlock!, info.missionUnlock!, info.comingSoon, info.allTrainsUnlocked })
            info.Hide(g);
        return info;
    }

    /// <summary>
    /// Fills the group for trains bought at random with coins. The price is the button's own
    /// caption, which CustomizeInfo reaches through priceLabel.
    /// </summary>
    private static void CoinsGroup(CustomizeInfo info, RectTransform box, Customize panel)
    {
        info.coinsUnlock = Group(box, "CoinsUnlock");
        var coins = Button(info.coinsUnlock.transform, "CoinsButton", "250", UiPalette.Yellow, UiSkin.ButtonSize, Skin.Coin, panel.OnUnlockRandomButton);
        info.coinsButton = coins.rectTransform;
        // A second group, on the button alone, lets it fade independently of the whole coins
        // group.
        info.coinsButtonFade = coins.gameObject.AddComponent<CanvasGroup>();
        info.coinsButtonGrey = Greyed(coins);
        info.coinsButtonPress = coins.pressAnimation;
        info.priceLabel = coins.label;
        info.randomButtonAnimation = Glint(coins);
    }

    /// <summary>
    /// Offers two ways to the same train: watching a video on the left, paying coins on the right.
    /// The left side has two views on one spot, the button and a dark plate with a countdown, and
    /// TimeLocked is given both.
    /// </summary>
    private static void VideoGroup(CustomizeInfo info, RectTransform box, Customize panel)
    {
        info.videoUnlock = Group(box, "VideoUnlock");
        var lockRoot = UiFactory.Rect(info.videoUnlock.transform, "VideoLock", UiSkin.ButtonSize);
        Place(lockRoot, 0.5f, 0.5f, -250f, 0f);
        var video = Button(lockRoot, "VideoButton", Localized("watch", "WATCH"), UiPalette.Green, UiSkin.ButtonSize, Skin.VideoCamera, panel.OnWatchAdButton);
        info.videoButton = video.rectTransform;
        info.videoRandomButtonAnim = Glint(video);
        // A child of the video button, so it disappears with it while the locked view is showing.
        var spinner = UiFactory.Rect(video.transform, "AdFetchSpinner", new Vector2(80f, 80f));
        Place(spinner, 1f, 1f, -10f, -10f);
        UiFactory.Image(spinner, "Back", Skin.Circle, new Vector2(80f, 80f), UiPalette.Ink);
        var fetch = spinner.gameObject.AddComponent<Meta.AdFetchSpinner>();
        fetch.timerText = UiFactory.Title(spinner, "Timer", "", 44f, Color.white, new Vector2(72f, 64f));
        spinner.gameObject.SetActive(false);
        info.videoButtonFetcher = fetch;
        // The lock sits on the parent of both views and not on either of them, so switching a view
        // off does not switch off the lock as well.
        var timeLock = lockRoot.gameObject.AddComponent<TimeLocked>();
        timeLock.key = CustomizeInfo.VIDEO_LOCK_KEY;
        timeLock.unlockedView = video.gameObject.AddComponent<CanvasGroup>();
        // Made after the button and of the same size, so it covers the button when shown.
        var lockedView = UiFactory.Rect(lockRoot, "Locked", UiSkin.ButtonSize);
        UiFactory.Image(lockedView, "Back", Skin.Rounded, UiSkin.ButtonSize, UiPalette.Ink with { a = 0.75f });
        UiFactory.Icon(lockedView, "Clock", Skin.VideoCamera, 70f, Color.white with { a = 0.6f }).transform.localPosition = new Vector3(-150f, 0f, 0f);
        timeLock.lockedView = lockedView.gameObject.AddComponent<CanvasGroup>();
        timeLock.lockTimer = UiFactory.Title(lockedView, "Timer", "00:00", 64f, size: UiSkin.ButtonSize);
        lockedView.gameObject.SetActive(false);
        info.videoButtonLock = timeLock;
        var videoCoins = Button(info.videoUnlock.transform, "VideoCoinButton", "1000", UiPalette.Purple, UiSkin.ButtonSize, Skin.Coin, panel.OnCoinButtonForVideoTrain);
        Place(videoCoins.rectTransform, 0.5f, 0.5f, 250f, 0f);
        info.videoCoinButton = videoCoins.rectTransform;
        info.videoCoinButtonFade = videoCoins.gameObject.AddComponent<CanvasGroup>();
        info.videoCoinButtonGrey = Greyed(videoCoins);
        info.videoCoinLabel = videoCoins.label;
    }

    /// <summary>
    /// Pairs the gem price button on the left with a shortcut to the gem machine on the right. The
    /// shortcut has four looks, for default, pickup, locked and waiting.
    /// </summary>
    private static void GemsGroup(CustomizeInfo info, RectTransform box, Customize panel)
    {
        info.gemsUnlock = Group(box, "GemsUnlock");
        var gems = Button(info.gemsUnlock.transform, "GemsButton", "100", UiPalette.Blue, UiSkin.ButtonSize, Skin.Gem, panel.OnGemsUnlockButton);
        Place(gems.rectTransform, 0.5f, 0.5f, -250f, 0f);
        info.gemsButton = gems.rectTransform;
        info.gemsButtonFade = gems.gameObject.AddComponent<CanvasGroup>();
        info.gemsButtonPress = gems.pressAnimation;
        info.gemsButtonGrey = Greyed(gems);
        info.gemPriceLabel = gems.label;
        info.randomUnlockGemsAnimation = Glint(gems);
        // No caption or icon here, because each look brings its own.
        var machine = Button(info.gemsUnlock.transform, "GemMachineButton", "", UiPalette.Purple, UiSkin.ButtonSize, null, panel.OnGemMachineButton);
        Place(machine.rectTransform, 0.5f, 0.5f, 250f, 0f);
        info.gemMachineButton = machine.rectTransform;
        // The looks are children of the button's face, so they move along with it.
        var face = machine.face.transform;
        // MachineLook returns each look inactive, so nothing but the plain face shows until one of
        // the four is activated.
        info.stateGemMachineDefault = MachineLook(face, "StateDefault", Localized("gem_machine", "GEM MACHINE"), Skin.Gem, UiPalette.Purple).gameObject;
        info.stateGemMachinePickup = MachineLook(face, "StatePickup", Localized("collect", "COLLECT"), Skin.Gem, UiPalette.Green).gameObject;
        var locked = MachineLook(face, "StateLocked", "", Skin.Lock, UiPalette.Ink);
        info.stateGemMachineLocked = locked.gameObject;
        // The look is already inactive at this point, and a search without includeInactive would
        // skip its label and return null.
        info.gemMachineLockedLabel = locked.GetComponentInChildren<Label>(includeInactive: true);
        var wait = MachineLook(face, "StateWait", "00:00:00", Skin.Gem, UiPalette.Purple);
        info.stateGemMachineWait = wait.gameObject;
        var waitLabel = wait.GetComponentInChildren<Label>(includeInactive: true)!;
        var timer = waitLabel.gameObject.AddComponent<UITextTimer>();
        timer.format = UITextTimer.Format.HOURS;
        timer.label = waitLabel;
        // When the countdown ends, the info box is told directly, so it can change the look
        // without polling the timer.
        timer.OnTimerUp.AddListener(info.OnGemMachineTimerUp);
        info.gemMachineTimer = timer;
    }

    /// <summary>One look of the gem machine's button: its own colour of face, a picture and a caption.</summary>
    private static RectTransform MachineLook(Transform face, string name, string caption, Sprite icon, Color color)
    {
        var look = UiFactory.Fill(face, name);
        // Slightly smaller than the button, by 12 across and 20 down, so the tint stays within the
        // button's outline.
        UiFactory.Image(look, "Tint", Skin.RoundedFlat, UiSkin.ButtonSize - new Vector2(12f, 20f), color);
        var picture = UiFactory.Icon(look, "Icon", icon, 80f);
        Place((RectTransform)picture.transform, 0f, 0.5f, 70f, 0f);
        var text = UiFactory.Title(look, "Label", caption, 48f, Color.white, new Vector2(320f, 110f));
        Place((RectTransform)text.transform, 0.5f, 0.5f, 40f, 0f);
        look.gameObject.SetActive(false);
        return look;
    }

    /// <summary>
    /// Shows a hint and three key slots below it. The empty and full sprites go to CustomizeInfo,
    /// so it can change a slot by swapping its picture.
    /// </summary>
    private static void ChestGroup(CustomizeInfo info, RectTransform box)
    {
        info.chestUnlock = Group(box, "ChestUnlock");
        var hint = UiFactory.Text(info.chestUnlock.transform, "Hint", Localized("open_chests", "OPEN CHESTS"), UiSkin.BodySize, Color.white, new Vector2(900f, 80f));
        Place((RectTransform)hint.transform, 0.5f, 0.5f, 0f, 50f);
        info.spriteKeyEmpty = Skin.KeyEmpty;
        info.spriteKeyFull = Skin.Key;
        // The spread runs the query once, immediately, and stores the icons. Keeping the bare
        // query instead would create new icons each time it was enumerated.
        info.keySlots = [.. Enumerable.Range(0, 3).Select(i =>
        {
            var key = UiFactory.Icon(info.chestUnlock.transform, "Key" + i, Skin.KeyEmpty, 90f);
            // The three keys are centred on the group: i = 0, 1, 2 gives x = -110, 0, 110.
            Place((RectTransform)key.transform, 0.5f, 0.5f, (i - 1) * 110f, -50f);
            return key;
        })];
    }

    /// <summary>
    /// One row per kind of mission that can be displayed; a kind without a row gets no display. The
    /// icon is a function, so the skin is not read while this static table is initialised, but only
    /// when MissionGroup passes it in.
    /// </summary>
    private static readonly (Meta.MissionController.MissionType Type, Func<UiSkin, Sprite> Icon, Color Color)[] MissionKinds =
    [
        (Meta.MissionController.MissionType.COMPLETE_LEVELS, s => s.Star, UiPalette.Yellow),
        (Meta.MissionController.MissionType.UNLOCK_TRAINS, s => s.Train, UiPalette.Orange),
        (Meta.MissionController.MissionType.COMPLETE_GOLD_MINES, s => s.Coin, UiPalette.Yellow),
        (Meta.MissionController.MissionType.COMPLETE_GEM_WORLDS, s => s.Gem, UiPalette.Blue),
        (Meta.MissionController.MissionType.OPEN_CHESTS, s => s.Chest, UiPalette.Orange),
        (Meta.MissionController.MissionType.FIND_SECRET_TUNE, s => s.Note, UiPalette.Purple),
    ];

    /// <summary>
    /// Builds a display for each row of MissionKinds, all on the same spot, with the component on
    /// their common parent.
    /// </summary>
    private static void MissionGroup(CustomizeInfo info, RectTransform box)
    {
        info.missionUnlock = Group(box, "MissionUnlock");
        var details = UiFactory.Fill(info.missionUnlock.transform, "MissionCustomizeInfo");
        var missions = details.gameObject.AddComponent<MissionCustomizeInfo>();
        missions.missionDisplays = [.. MissionKinds.Select(k => MissionDisplay(details, k.Type, k.Icon(Skin), k.Color))];
        // Must follow the assignment above, as it works on the displays just built.
        missions.HideAllDisplays();
        info.missionCustomizeInfo = missions;
    }

    /// <summary>The details of one kind of mission: its picture on the left, the text, the count and the bar on the right.</summary>
    private static CustomizeMissionDisplay MissionDisplay(RectTransform parent, Meta.MissionController.MissionType type, Sprite icon, Color color)
    {
        var root = UiFactory.Rect(parent, "Mission_" + type, new Vector2(1000f, 200f));
        Place(root, 0.5f, 0.5f, 0f, -20f);
        UiFactory.Image(root, "Back", Skin.Rounded, new Vector2(960f, 190f), UiPalette.Ink with { a = 0.55f });
        var left = UiFactory.Rect(root, "Left", new Vector2(170f, 170f));
        // Measured from the left edge of the 1000-wide root: the disc spans 40 to 190 and the
        // right part 230 to 950, both within the back plate's 20 to 980.
        Place(left, 0f, 0.5f, 115f, 0f);
        UiFactory.Image(left, "Disc", Skin.Circle, new Vector2(150f, 150f), color);
        UiFactory.Icon(left, "Icon", icon, 100f);
        var right = UiFactory.Rect(root, "Right", new Vector2(720f, 180f));
        Place(right, 0f, 0.5f, 590f, 0f);
        var text = UiFactory.Text(right, "Description", "", UiSkin.BodySize, Color.white, new Vector2(700f, 80f));
        Place((RectTransform)text.transform, 0.5f, 0.5f, 0f, 40f);
        var bar = UiFactory.ProgressBar(right, "Trough", new Vector2(640f, 60f), color);
        Place((RectTransform)bar.transform, 0.5f, 0.5f, 0f, -40f);
        // A child of the bar, so the count draws over it and moves with it.
        var count = UiFactory.Title(bar.transform, "Progress", "0/0", 44f, Color.white, new Vector2(600f, 60f));
        return new CustomizeMissionDisplay
        {
            type = type,
            display = root.gameObject.AddComponent<CanvasGroup>(),
            description = text,
            progressLabel = count,
            progressBar = bar,
        };
    }

    /// <summary>The images of a price button that go grey together.</summary>
    private static Image[] Greyed(UiButton b) => b.icon != null ? [b.face, b.lip, b.icon] : [b.face, b.lip];

    /// <summary>The button's attention animation: a slanted shine across its face, clipped to its straight middle.</summary>
    private static UnlockButtonGlint Glint(UiButton b)
    {
        var sweep = UiFactory.Fill(b.face.transform, "Sweep");
        // Insets of 36 at the sides keep the shine off the rounded corners, which a rectangular
        // mask could not follow.
        sweep.Stretch(36f, 6f, 36f, 6f);
        sweep.gameObject.AddComponent<RectMask>();
        var shine = UiFactory.Image(sweep, "Blik", null, new Vector2(60f, 220f), Color.white with { a = 0.5f });
        // The angle is in radians: 0.35 is about 20 degrees. The strip is 220 high, so that it
        // still spans the face when tilted.
        shine.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        // Otherwise the strip could catch presses meant for the button as it passes over.
        shine.raycastTarget = false;
        var rt = (RectTransform)shine.transform;
        Place(rt, 0.5f, 0.5f, -340f, 0f);
        var glint = b.gameObject.AddComponent<UnlockButtonGlint>();
        glint.shine = rt;
        // Starts disabled; whoever wants the shine to run has to enable the component.
        glint.enabled = false;
        return glint;
    }

    /// <summary>
    /// Gives each unlock rule a rect as large as the info box, centred in it. The groups therefore
    /// overlap completely and are told apart only by visibility.
    /// </summary>
    private static CanvasGroup Group(RectTransform box, string name)
    {
        var rt = UiFactory.Rect(box, name, new Vector2(1000f, 260f));
        Place(rt, 0.5f, 0.5f, 0f, 0f);
        return rt.gameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// The lambda is a recipe that runs when the template is instantiated, not while the screen is
    /// being built. Each run makes a new object through the runtime in its context.
    /// </summary>
    private static Template FloatingTextTemplate() => new("FloatingText", ctx =>
    {
        var go = ctx.Runtime.CreateObject<RectTransform>("FloatingText");
        ((RectTransform)go.transform).sizeDelta = new Vector2(700f, 90f);
        var label = go.AddComponent<Label>();
        label.fontSize = 56f;
        label.bold = true;
        label.color = UiPalette.Yellow;
        label.effect = TextEffect.Outline;
        label.effectColor = UiPalette.Ink with { a = 0.9f };
        // The label goes on the same object first, so that it is ready to be handed to the
        // component that drives the text.
        go.AddComponent<FloatingErrorText>().label = label;
        return go;
    });
}
