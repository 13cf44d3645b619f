using System.Globalization;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// Locks a control for a fixed time after it was used and shows a minutes:seconds countdown in its
/// place. The lock's start is stored as a time stamp, so it runs on while the game is closed; a
/// start that lies in the future (the clock was turned back) restarts the lock in full.
/// </summary>
public sealed class TimeLocked : Component
{
    public string key = "";
    public int lockTime = 3600;
    public CanvasGroup? unlockedView;
    public CanvasGroup? lockedView;
    public Label? lockTimer;
    public bool locked;
    public int timeLeft;
    public float fullTimeLeft;

    private bool _configured;

    protected override void Start() => Configure();

    /// <summary>Takes the configured lock length once; every public entry does this first, so a lock used before its first frame is right.</summary>
    private void Configure()
    {
        if (_configured) return;
        _configured = true;
        lockTime = VormaConfigAccess.GetCustomizeVideoLockTime() * 60;
        CheckLock();
    }

    private int StoredStart => key.Length == 0 ? 0 : PersistentData.Store.GetInt(key, 0);

    private void StoreStart(int start)
    {
        if (key.Length > 0) PersistentData.Store.SetInt(key, start);
    }

    public void CheckLock()
    {
        if (!_configured)
        {
            Configure();
            return;
        }
        var now = OrbUtils.GetTimestamp();
        timeLeft = lockTime + StoredStart - now;
        if (timeLeft > lockTime)
        {
            timeLeft = lockTime;
            StoreStart(now);
        }
        if (timeLeft <= 0) DisableLock();
        else ActivateLock();
    }

    public void StartLock()
    {
        Configure();
        StoreStart(OrbUtils.GetTimestamp());
        CheckLock();
    }

    public void ResetLock()
    {
        Configure();
        StoreStart(OrbUtils.GetTimestamp() - 2 * lockTime);
        CheckLock();
    }

    public void ActivateLock()
    {
        locked = true;
        fullTimeLeft = timeLeft;
        if (lockedView != null)
        {
            lockedView.gameObject.SetActive(true);
            lockedView.alpha = 1f;
        }
        if (unlockedView != null) unlockedView.alpha = 0f;
        UpdateTimer();
    }

    public void DisableLock()
    {
        locked = false;
        lockedView?.gameObject.SetActive(false);
        if (unlockedView != null)
        {
            unlockedView.gameObject.SetActive(true);
            unlockedView.alpha = 1f;
        }
        timeLeft = 0;
        if (lockTimer != null) lockTimer.text = "0";
    }

    protected override void Update()
    {
        if (timeLeft <= 0) return;
        fullTimeLeft -= Time.deltaTime;
        timeLeft = (int)Math.Round(fullTimeLeft, MidpointRounding.ToEven);
        if (timeLeft <= 0) DisableLock();
        else UpdateTimer();
    }

    public void UpdateTimer()
    {
        if (lockTimer != null) lockTimer.text = Format(timeLeft);
    }

    public void UpdateLock() => UpdateTimer();

    /// <summary>"mm:ss", minutes not capped at 59.</summary>
    public static string Format(int seconds) =>
        (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Seconds to the stored lock's end, never below 0 (the future-start correction is not applied here).</summary>
    public int GetTimeLeft()
    {
        Configure();
        return Math.Max(0, StoredStart + lockTime - OrbUtils.GetTimestamp());
    }

    public int GetFullLockTime()
    {
        Configure();
        return lockTime;
    }

    public bool IsLocked()
    {
        Configure();
        return locked;
    }
}
