using System.Globalization;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Game.Meta;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// The mission details of the info box on a missions page: of the displays, one per kind of mission,
/// the one of the looked-at train's mission shows its text, its count and its bar; a completed
/// mission hides the box.
/// </summary>
public sealed class MissionCustomizeInfo : Component
{
    public Mission? currentMission;
    public CustomizeMissionDisplay[] missionDisplays = [];
    public int openMissionId = -1;

    /// <summary>Every display hidden, as the box is when made.</summary>
    public void HideAllDisplays()
    {
        foreach (var d in missionDisplays) HideDisplay(d);
    }

    public void DisplayForMission(Mission mission, bool withAnimation)
    {
        if (withAnimation && currentMission == mission && openMissionId == mission.id) return;
        currentMission = mission;
        openMissionId = mission.id;
        var progress = mission.GetProgress();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "mission id = {0}, completed? {1}", mission.id, progress >= mission.goal));
        if (progress >= mission.goal)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        if (GetDisplayForType(mission.type) is not { } shown) return;
        foreach (var d in missionDisplays)
        {
            if (d.type == mission.type) ShowDisplay(d, withAnimation);
            else HideDisplay(d);
        }
        if (shown.description != null) shown.description.text = mission.description;
        if (shown.progressLabel != null) shown.progressLabel.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, mission.goal);
        if (shown.progressBar != null) shown.progressBar.value = mission.goal > 0 ? Math.Clamp(progress / (float)mission.goal, 0f, 1f) : 1f;
    }

    public void RefreshOpened()
    {
        if (currentMission != null)
        {
            DisplayForMission(currentMission, false);
            Log.Info("REFRESH");
            return;
        }
        Log.Info("HIDE");
        gameObject.SetActive(false);
    }

    public CustomizeMissionDisplay? GetDisplayForType(MissionController.MissionType type) => Array.Find(missionDisplays, d => d.type == type);

    /// <summary>The display shown; its left and right parts pop in when animated.</summary>
    private void ShowDisplay(CustomizeMissionDisplay d, bool withAnimation)
    {
        if (d.display is not { } g) return;
        var wasShown = g.gameObject.activeSelf && g.alpha >= 1f;
        g.alpha = 1f;
        g.gameObject.SetActive(true);
        g.interactable = true;
        g.blocksRaycasts = true;
        if (!withAnimation || wasShown) return;
        foreach (var side in new[] { "Left", "Right" })
        {
            if (g.transform.Find(side) is not { } part) continue;
            Tweens.Kill(part);
            part.localScale = System.Numerics.Vector3.Zero;
            part.TweenScale(1f, 0.35f).SetEase(Ease.OutElastic, 1f, 2.3f).SetDelay(0.2f);
        }
    }

    private static void HideDisplay(CustomizeMissionDisplay d)
    {
        if (d.display is not { } g) return;
        g.alpha = 0f;
        g.gameObject.SetActive(false);
        g.interactable = false;
        g.blocksRaycasts = false;
    }
}
