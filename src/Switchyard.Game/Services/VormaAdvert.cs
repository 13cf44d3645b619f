namespace Switchyard.Game.Services;

/// <summary>
/// The advert on screen: what the overlay draws (kind, placement, countdown) and what its close
/// button does. A rewarded video closed before its countdown ends earns nothing.
/// </summary>
public sealed class VormaAdvert
{
    private readonly VormaAdverts _owner;

    internal VormaAdvert(VormaAdverts owner, VormaAdvertKind kind, string place, float duration, float closableAfter)
    {
        _owner = owner;
        Kind = kind;
        Place = place;
        Duration = duration;
        ClosableAfter = closableAfter;
    }

    public VormaAdvertKind Kind { get; }

    public string Place { get; }

    /// <summary>Seconds the advert runs.</summary>
    public float Duration { get; }

    /// <summary>Seconds after which the close button may be used.</summary>
    public float ClosableAfter { get; }

    public float Elapsed { get; internal set; }

    public bool IsFinished { get; internal set; }

    public float SecondsLeft => MathF.Max(0f, Duration - Elapsed);

    /// <summary>The whole seconds the overlay's countdown shows (rounded up).</summary>
    public int CountdownShown => (int)MathF.Ceiling(SecondsLeft - 1e-4f);

    public bool CanClose => !IsFinished && Elapsed >= ClosableAfter;

    /// <summary>Closing now ends a rewarded video without its reward.</summary>
    public bool ClosingLosesReward => Kind == VormaAdvertKind.Rewarded && Elapsed < Duration;

    /// <summary>The overlay's close button. Ignored while it may not be used yet or after the end.</summary>
    public void Close()
    {
        if (!CanClose) return;
        _owner.Close(this);
    }
}
