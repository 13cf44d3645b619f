using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Meta;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>The gem machine's screen as it stands: its ribbon, a big gem and the way back.</summary>
internal static class CoinConverterLayout
{
    public static CoinConverter Build(Transform parent)
    {
        var panel = Screen<CoinConverter>(parent, "CoinConverter");
        Dim(panel.transform, "Backdrop", 0.75f);
        var title = Ribbon(panel.transform, "Ribbon", Localized("gem_machine", "GEM MACHINE"), UiPalette.Pink, new Vector2(760f, 170f));
        Place(RibbonRoot(title), 0.5f, 1f, 0f, -360f);
        var gem = UiFactory.Icon(panel.transform, "Gem", Skin.Gem, 320f);
        Place((RectTransform)gem.transform, 0.5f, 0.5f, 0f, 60f);
        var back = Button(panel.transform, "CloseButton", Localized("back", "BACK"), UiPalette.Green, null, null, () =>
        {
            if (panel.OnExit != null) panel.Exit();
            else panel.owner.EnterPanel<MainMenu>(false);
            UiFeedback.Click();
        });
        Place(back.rectTransform, 0.5f, 0f, 0f, 300f);
        panel.gameObject.SetActive(false);
        return panel;
    }
}
