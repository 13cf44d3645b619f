/*
 * Builds the headers of the top bar and files them in the director's left, centre and right lists.
 * Header makes the common root, with its anchor, fade group and component; CountBar makes the
 * progress bar that the level, gold mine and gem world headers share. The builder methods combine
 * these, copy the resulting parts into the fields of their header type and return the header to
 * Build. The multi-currency header alone starts active.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Meta;
using Switchyard.Game.Screens;
using Switchyard.Game.UI;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>
/// The top bar's headers, handed to the director by their side: the keys on the left; the level,
/// gold mine and gem world headers in the middle; the currencies on the right.
/// </summary>
internal static class HeadersLayout
{
    /// <summary>How far below the top edge the middle of the top bar's headers sits.</summary>
    private const float TopBarY = -140f;

    /// <summary>
    /// Headers in the centre list share one position, and the single coin and gem headers share
    /// another, so the active flags decide what is seen.
    /// </summary>
    public static void Build(RectTransform topBar, UIDirector director)
    {
        director.headersLeft.Add(Keys(topBar));

        director.headersCenter.Add(Level(topBar));
        director.headersCenter.Add(BonusLevel(topBar));
        director.headersCenter.Add(EpicLevel(topBar));

        director.headersRight.Add(Currencies(topBar));
        director.headersRight.Add(Currency<CoinsHeader>(topBar, "CoinsHeader", Skin.Coin));
        director.headersRight.Add(Currency<GemsHeader>(topBar, "GemsHeader", Skin.Gem));
    }

    /// <summary>A header's root: an element of the top bar with the fade group the director needs.</summary>
    private static T Header<T>(RectTransform topBar, string name, Vector2 size, float anchorX, float x, float y, bool active) where T : UIHeader, new()
    {
        var rt = UiFactory.Rect(topBar, name, size);
        // The vertical anchor is fixed to the top edge, so a negative y moves a header down into
        // the screen.
        Place(rt, anchorX, 1f, x, y);
        rt.gameObject.AddComponent<CanvasGroup>();
        var header = rt.gameObject.AddComponent<T>();
        // The caller fills in the header's own fields after this returns, so they are still unset
        // when the active state is applied.
        rt.gameObject.SetActive(active);
        return header;
    }

    /// <summary>A count shown on a bar: a rounded trough, a fill that grows from the left, the icon at its left end and the numbers on top.</summary>
    private static (Image Fill, Label Text, Image Icon) CountBar(Transform parent, Vector2 size, float y, Color fillColor, Sprite icon)
    {
        var trough = UiFactory.Image(parent, "Bar", Skin.RoundedFlat, size, UiPalette.Trough);
        // The shift of 24 balances the icon sticking out on the left. With a 320 by 58 bar, icon
        // and trough together span about -182 to 184.
        Place((RectTransform)trough.transform, 0.5f, 0.5f, 24f, y);
        // The zero size does not matter, as stretching sets it: six units inside the trough on
        // every side.
        var fill = UiFactory.Image(trough.transform, "Fill", Skin.RoundedFlat, Vector2.Zero, fillColor);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = (int)FillOriginHorizontal.Left;
        fill.fillAmount = 0f;
        ((RectTransform)fill.transform).Stretch(6f, 6f, 6f, 6f);
        // Text and icon scale with the bar's height: 58 gives a font size of about 36 and an icon
        // of about 93.
        var text = UiFactory.Title(trough.transform, "Count", "0/0", size.Y * 0.62f, size: Vector2.Zero);
        ((RectTransform)text.transform).Stretch(40f, 0f, 10f, 0f);
        var iconImage = UiFactory.Icon(parent, "Icon", icon, size.Y * 1.6f);
        // Centres the icon on the trough's left end, for example 24 - 160 = -136 for a width of
        // 320.
        Place((RectTransform)iconImage.transform, 0.5f, 0.5f, 24f - size.X / 2f, y);
        return (fill, text, iconImage);
    }

    private static LevelHeader Level(RectTransform topBar)
    {
        var h = Header<LevelHeader>(topBar, "LevelHeader", new Vector2(400f, 190f), 0.5f, 0f, TopBarY, active: false);
        h.levelText = UiFactory.Title(h.transform, "LevelText", "LEVEL 1", 72f, size: new Vector2(400f, 90f));
        Place((RectTransform)h.levelText.transform, 0.5f, 0.5f, 0f, 46f);
        var bar = CountBar(h.transform, new Vector2(320f, 58f), -40f, UiPalette.Orange, Skin.Circle);
        // CountBar gives its icon no tint, so the plain circle is coloured here.
        bar.Icon.color = UiPalette.Orange;
        h.fill = bar.Fill;
        h.peepText = bar.Text;
        h.peepIcon = bar.Icon;
        // A child of the icon, so the star follows whenever the icon is moved or scaled.
        var face = UiFactory.Icon(bar.Icon.transform, "Face", Skin.Star, 44f, Color.white);
        face.raycastTarget = false;
        return h;
    }

    private static BonusLevelHeader BonusLevel(RectTransform topBar)
    {
        var h = Header<BonusLevelHeader>(topBar, "BonusLevelHeader", new Vector2(420f, 200f), 0.5f, 0f, TopBarY, active: false);
        var title = Ribbon(h.transform, "Ribbon", Localized("gold_mine", "GOLD MINE"), UiPalette.Orange, new Vector2(380f, 96f));
        // The maximum is lowered together with the size, so automatic sizing cannot grow the text
        // past 60.
        title.fontSize = title.maxFontSize = 60f;
        Place(RibbonRoot(title), 0.5f, 0.5f, 0f, 52f);
        var bar = CountBar(h.transform, new Vector2(340f, 58f), -48f, UiPalette.Gold, Skin.Coin);
        h.fill = bar.Fill;
        h.progressText = bar.Text;
        h.peepIcon = bar.Icon;
        return h;
    }

    /// <summary>How far the ribbon's rounded corners reach in from its sides.</summary>
    private const float RibbonCornerInset = 30f;

    private static EpicLevelHeader EpicLevel(RectTransform topBar)
    {
        var h = Header<EpicLevelHeader>(topBar, "EpicLevelHeader", new Vector2(420f, 200f), 0.5f, 0f, TopBarY, active: false);
        var title = Ribbon(h.transform, "Ribbon", Localized("gem_world", "GEM WORLD"), UiPalette.Purple, new Vector2(380f, 96f));
        title.fontSize = title.maxFontSize = 60f;
        var ribbonRoot = RibbonRoot(title);
        Place(ribbonRoot, 0.5f, 0.5f, 0f, 52f);
        // The shine sweeps across the ribbon, clipped to its straight middle: a mask on the ribbon
        // itself would cut its shadow square and leave grey corners around the rounded face.
        var sweep = UiFactory.Fill(ribbonRoot, "Sweep");
        // Leaves a window 320 wide on the 380 wide ribbon, from -160 to 160.
        sweep.Stretch(RibbonCornerInset, 0f, RibbonCornerInset, 0f);
        sweep.gameObject.AddComponent<RectMask>();
        var shine = UiFactory.Image(sweep, "RibbonBlik", null, new Vector2(70f, 140f), Color.white with { a = 0.45f });
        // About 20 degrees of tilt. The strip is 140 long, so it still spans the 96 high ribbon
        // when slanted.
        shine.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        // Parked well left of the window's edge at -160, so the mask hides the shine until
        // ribbonBlik is moved across.
        Place((RectTransform)shine.transform, 0.5f, 0.5f, -600f, 0f);
        h.ribbonBlik = (RectTransform)shine.transform;
        var bar = CountBar(h.transform, new Vector2(340f, 58f), -48f, UiPalette.GemBase, Skin.Gem);
        h.fill = bar.Fill;
        h.progressText = bar.Text;
        h.peepIcon = bar.Icon;
        h.fillPickedUpColor = UiPalette.GemLight;
        return h;
    }

    private static T Currency<T>(RectTransform topBar, string name, Sprite icon) where T : CurrencyHeader, new()
    {
        var size = new Vector2(260f, 92f);
        // Half the width plus 30 leaves a margin of 30 to the right edge of the bar: -130 - 30 =
        // -160.
        var h = Header<T>(topBar, name, size, 1f, -size.X / 2f - 30f, -90f, active: false);
        var pill = UiFactory.CurrencyPill(h.transform, "Pill", icon);
        ((RectTransform)pill.transform).Stretch();
        h.text = pill.amount;
        h.icon = pill.icon;
        return h;
    }

    private static MultiCurrencyHeader Currencies(RectTransform topBar)
    {
        var size = new Vector2(260f, 92f);
        // Two pills of 92 and a gap of 24 give a height of 208. The centre at -90 - 46 - 12 = -148
        // puts the top at -44, which is also the top of a single currency header, so the coins
        // pill lines up with CoinsHeader.
        var h = Header<MultiCurrencyHeader>(topBar, "MultiCurrencyHeader", new Vector2(size.X, size.Y * 2f + 24f), 1f,
            -size.X / 2f - 30f, -90f - size.Y / 2f - 12f, active: true);
        var coins = UiFactory.CurrencyPill(h.transform, "Coins", Skin.Coin, size: size);
        // Coins hang from the header's top edge and gems stand on its bottom edge, which leaves
        // the gap of 24 between them.
        Place(coins.rectTransform, 0.5f, 1f, 0f, -size.Y / 2f);
        var gems = UiFactory.CurrencyPill(h.transform, "Gems", Skin.Gem, size: size);
        Place(gems.rectTransform, 0.5f, 0f, 0f, size.Y / 2f);
        h.textCoins = coins.amount;
        h.iconCoins = coins.icon;
        h.textGems = gems.amount;
        h.iconGems = gems.icon;
        return h;
    }

    private static KeysHeader Keys(RectTransform topBar)
    {
        // With a width of 300, a centre at 190 leaves 40 to the left edge.
        var h = Header<KeysHeader>(topBar, "KeysHeader", new Vector2(300f, 100f), 0f, 190f, -100f, active: false);
        var trough = UiFactory.Image(h.transform, "Trough", Skin.RoundedFlat, Vector2.Zero, UiPalette.Trough);
        ((RectTransform)trough.transform).Stretch();
        var row = UiFactory.Rect(h.transform, "Slots", new Vector2(270f, 90f));
        Place(row, 0.5f, 0.5f, 0f, 0f);
        // The header is given the row and both sprites, so it can show a key as held or missing by
        // swapping a slot's picture.
        h.container = row;
        h.spriteFull = Skin.Key;
        h.spriteEmpty = Skin.KeyEmpty;
        for (var i = 0; i < 3; i++)
        {
            var slot = UiFactory.Icon(row, "Slot" + i, Skin.KeyEmpty, 80f);
            // A step of 88 leaves 8 between icons of 80; the three span 256 of the row's 270.
            Place((RectTransform)slot.transform, 0.5f, 0.5f, (i - 1) * 88f, 0f);
        }
        // Takes the first slot as the header's icon. This relies on the slots being the row's
        // first children, so anything added to the row must come after the loop.
        h.icon = (Image)row.GetChild(0).GetComponent<Image>()!;
        return h;
    }
}
