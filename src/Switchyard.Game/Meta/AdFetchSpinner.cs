using System.Globalization;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Services;

namespace Switchyard.Game.Meta;

/// <summary>
/// The loading countdown on a video button: it counts down from 10 while no video is ready for its
/// placement and disappears at the first check that finds one.
/// </summary>
public sealed class AdFetchSpinner : Component
{
    public const float AD_CHECK_INTERVAL = 0.5f;

    public Label? timerText;
    public bool adAvailable;
    public float adCheckTimer;
    public float counterTimer = 9.99f;
    public string adId = "ad_rewarded_claim_bonus";

    public void SetAdId(string id) => adId = id;

    public void Activate()
    {
        gameObject.SetActive(true);
        counterTimer = 9.99f;
        adAvailable = false;
        CheckAdAvailable(true);
    }

    protected override void Update()
    {
        CheckAdAvailable(false);
        UpdateLabelTimer();
    }

    public void CheckAdAvailable(bool force)
    {
        if (adAvailable) return;
        adCheckTimer += Time.deltaTime;
        if (adCheckTimer < AD_CHECK_INTERVAL && !force) return;
        adCheckTimer = 0f;
        if (!Vorma.isRewardedAvailable(adId)) return;
        adAvailable = true;
        OnAdBecameAvailable();
    }

    public void UpdateLabelTimer()
    {
        counterTimer -= Time.deltaTime;
        if (timerText == null) return;
        timerText.text = counterTimer > 0f ? ((int)MathF.Ceiling(counterTimer)).ToString(CultureInfo.InvariantCulture) : "";
    }

    public void OnAdBecameAvailable() => gameObject.SetActive(false);
}
