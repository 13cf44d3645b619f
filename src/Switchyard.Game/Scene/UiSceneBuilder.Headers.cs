/*
 * Builds the headers of the top bar and hands them to the director in its left, center and right
 * lists. BuildHeaders is the entry; each builder makes its root through Header, adds the pictures
 * and texts below it, and stores those the header changes later in the component's fields. Offsets
 * count from an anchor on the bar, with negative y pointing down. Several headers share one spot,
 * so they start inactive, apart from the multi-currency header.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.UI;
using Switchyard.Game.Art.Ui;
using Switchyard.Game.Meta;
using Switchyard.Game.Screens;
using Switchyard.Game.UI;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Scene;

public static partial class UiSceneBuilder
{
    /// <summary>How far below the top edge the middle of the top bar's headers sits.</summary>
    public const float TOP_BAR_Y = -140f;

    /// <summary>
    /// The headers are made and listed in one step, so a new header needs its Add call here for the
    /// director to receive it.
    /// </summary>
    private static void BuildHeaders(RectTransform topBar, UIDirector director)
    {
        director.headersLeft.Add(BuildKeysHeader(topBar));

        // The three center headers have the same anchor and the same TOP_BAR_Y, so two of them
        // shown together would overlap.
        director.headersCenter.Add(BuildLevelHeader(topBar));
        director.headersCenter.Add(BuildBonusLevelHeader(topBar));
        director.headersCenter.Add(BuildEpicLevelHeader(topBar));

        // The coins and gems headers share one place, and the upper row of the multi-currency
        // header lies exactly there too.
        director.headersRight.Add(BuildMultiCurrencyHeader(topBar));
        director.headersRight.Add(BuildCurrencyHeader<CoinsHeader>(topBar, "CoinsHeader", Skin.Coin));
        director.headersRight.Add(BuildCurrencyHeader<GemsHeader>(topBar, "GemsHeader", Skin.Gem));
    }

    /// <summary>A header's root: an element of the top bar with the fade group the director needs.</summary>
    private static T Header<T>(RectTransform topBar, string name, Vector2 size, float anchorX, float x, float y, bool active) where T : UIHeader, new()
    {
        var rt = UiFactory.Rect(topBar, name, size);
        Place(rt, anchorX, 1f, x, y);
        rt.gameObject.AddComponent<CanvasGroup>();
        var header = rt.gameObject.AddComponent<T>();
        // The active state is set last, once the fade group and the header component are both
        // attached.
        rt.gameObject.SetActive(active);
        return header;
    }

    private static LevelHeader BuildLevelHeader(RectTransform topBar)
    {
        var h = Header<LevelHeader>(topBar, "LevelHeader", new Vector2(400f, 190f), 0.5f, 0f, TOP_BAR_Y, active: false);
        h.levelText = UiFactory.Title(h.transform, "LevelText", "LEVEL 1", 72f, size: new Vector2(400f, 90f));
        Place((RectTransform)h.levelText.transform, 0.5f, 0.5f, 0f, 46f);
        var bar = CountBar(h.transform, new Vector2(320f, 58f), -40f, UiPalette.Orange, Skin.Circle);
        bar.Icon.color = UiPalette.Orange;
        h.fill = bar.Fill;
        h.peepText = bar.Text;
        h.peepIcon = bar.Icon;
        // The star is a child of the icon, so it follows the orange disc wherever the header moves
        // it.
        var face = UiFactory.Icon(bar.Icon.transform, "Face", Skin.Star, 44f, Color.white);
        face.raycastTarget = false;
        return h;
    }

    private static BonusLevelHeader BuildBonusLevelHeader(RectTransform topBar)
    {
        var h = Header<BonusLevelHeader>(topBar, "BonusLevelHeader", new Vector2(420f, 200f), 0.5f, 0f, TOP_BAR_Y, active: false);
        var title = Ribbon(h.transform, "Ribbon", T("gold_mine", "GOLD MINE"), UiPalette.Orange, new Vector2(380f, 96f));
        title.fontSize = title.maxFontSize = 60f;
        // Ribbon returns its label, which sits two levels below the ribbon's root. Going up two
        // parents moves the whole ribbon; if Ribbon's nesting changes, this would place the wrong
        // object.
        Place((RectTransform)title.transform.parent!.parent!, 0.5f, 0.5f, 0f, 52f);
        var bar = CountBar(h.transform, new Vector2(340f, 58f), -48f, UiPalette.Gold, Skin.Coin);
        h.fill = bar.Fill;
        h.progressText = bar.Text;
        h.peepIcon = bar.Icon;
        return h;
    }

    private static EpicLevelHeader BuildEpicLevelHeader(RectTransform topBar)
    {
        var h = Header<EpicLevelHeader>(topBar, "EpicLevelHeader", new Vector2(420f, 200f), 0.5f, 0f, TOP_BAR_Y, active: false);
        var title = Ribbon(h.transform, "Ribbon", T("gem_world", "GEM WORLD"), UiPalette.Purple, new Vector2(380f, 96f));
        title.fontSize = title.maxFontSize = 60f;
        var ribbonRoot = (RectTransform)title.transform.parent!.parent!;
        Place(ribbonRoot, 0.5f, 0.5f, 0f, 52f);
        // The shine sweeps across the ribbon, clipped to it.
        ribbonRoot.gameObject.AddComponent<RectMask>();
        var shine = UiFactory.Image(ribbonRoot, "RibbonBlik", null, new Vector2(70f, 140f), Color.white with { a = 0.45f });
        // The angle is in radians: 0.35 is about 20 degrees.
        shine.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        // At rest the shine is out of sight: the ribbon reaches only 190 left of its middle, while
        // the shine waits at -600 and the mask cuts it off.
        Place((RectTransform)shine.transform, 0.5f, 0.5f, -600f, 0f);
        h.ribbonBlik = (RectTransform)shine.transform;
        var bar = CountBar(h.transform, new Vector2(340f, 58f), -48f, UiPalette.GemBase, Skin.Gem);
        h.fill = bar.Fill;
        h.progressText = bar.Text;
        h.peepIcon = bar.Icon;
        h.fillPickedUpColor = UiPalette.GemLight;
        return h;
    }

    private static T BuildCurrencyHeader<T>(RectTransform topBar, string name, Sprite icon) where T : CurrencyHeader, new()
    {
        var size = new Vector2(260f, 92f);
        // With a width of 260 the middle lies at -160, which leaves 30 between the pill and the
        // right edge of the bar.
        var h = Header<T>(topBar, name, size, 1f, -size.X / 2f - 30f, -90f, active: false);
        var pill = UiFactory.CurrencyPill(h.transform, "Pill", icon);
        ((RectTransform)pill.transform).Stretch();
        h.text = pill.amount;
        h.icon = pill.icon;
        return h;
    }

    private static MultiCurrencyHeader BuildMultiCurrencyHeader(RectTransform topBar)
    {
        var size = new Vector2(260f, 92f);
        // Two pills of 92 and a gap of 24 give a height of 208. The middle at -90 - 46 - 12 = -148
        // puts the top edge at -44, level with the top of a single currency header.
        var h = Header<MultiCurrencyHeader>(topBar, "MultiCurrencyHeader", new Vector2(size.X, size.Y * 2f + 24f), 1f,
            -size.X / 2f - 30f, -90f - size.Y / 2f - 12f, active: true);
        var coins = UiFactory.CurrencyPill(h.transform, "Coins", Skin.Coin, size: size);
        Place(coins.rectTransform, 0.5f, 1f, 0f, -size.Y / 2f);
        var gems = UiFactory.CurrencyPill(h.transform, "Gems", Skin.Gem, size: size);
        Place(gems.rectTransform, 0.5f, 0f, 0f, size.Y / 2f);
        h.textCoins = coins.amount;
        h.iconCoins = coins.icon;
        h.textGems = gems.amount;
        h.iconGems = gems.icon;
        return h;
    }

    private static KeysHeader BuildKeysHeader(RectTransform topBar)
    {
        var h = Header<KeysHeader>(topBar, "KeysHeader", new Vector2(300f, 100f), 0f, 190f, -100f, active: false);
        var trough = UiFactory.Image(h.transform, "Trough", Skin.RoundedFlat, Vector2.Zero, UiPalette.Trough);
        ((RectTransform)trough.transform).Stretch();
        var row = UiFactory.Rect(h.transform, "Slots", new Vector2(270f, 90f));
        Place(row, 0.5f, 0.5f, 0f, 0f);
        h.container = row;
        h.spriteFull = Skin.Key;
        h.spriteEmpty = UiArt.KeyEmpty;
        // Slots of 80 stand 88 apart, at -88, 0 and 88, so they span 256 of the row's 270. They
        // start with the empty picture.
        for (var i = 0; i < 3; i++)
        {
            var slot = UiFactory.Icon(row, "Slot" + i, UiArt.KeyEmpty, 80f);
            Place((RectTransform)slot.transform, 0.5f, 0.5f, (i - 1) * 88f, 0f);
        }
        // Must follow the loop, since the first child of the row is the first slot.
        h.icon = (Image)row.GetChild(0).GetComponent<Image>()!;
        return h;
    }
}
