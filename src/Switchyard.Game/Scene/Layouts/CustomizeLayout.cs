using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Meta;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>The trains screen as it stands: its ribbon, a word that more trains are coming and the way back.</summary>
internal static class CustomizeLayout
{
    public static Customize Build(Transform parent)
    {
        var panel = Screen<Customize>(parent, "Customize");
        Dim(panel.transform, "Backdrop", 0.75f);
        var title = Ribbon(panel.transform, "Ribbon", Localized("trains", "TRAINS"), UiPalette.Purple, new Vector2(760f, 170f));
        Place(RibbonRoot(title), 0.5f, 1f, 0f, -360f);
        var soon = UiFactory.Title(panel.transform, "ComingSoon", Localized("coming_soon", "MORE TRAINS COMING SOON"), 60f, size: new Vector2(900f, 90f));
        Place((RectTransform)soon.transform, 0.5f, 0.5f, 0f, 0f);
        var back = Button(panel.transform, "CloseButton", Localized("back", "BACK"), UiPalette.Green, null, null, () =>
        {
            if (panel.OnClose != null) panel.Close();
            else panel.owner.EnterPanel<MainMenu>(false);
            UiFeedback.Click();
        });
        Place(back.rectTransform, 0.5f, 0f, 0f, 300f);
        panel.gameObject.SetActive(false);
        return panel;
    }
}
