namespace Switchyard.Game.Levels;

/// <summary>Routes through a level up to a number of choices: won, lost (crashed or stalled), and still running at the bound.</summary>
public sealed record RouteCount(long Wins, long Losses, long Open)
{
    public long Finished => Wins + Losses;

    public static RouteCount operator +(RouteCount a, RouteCount b) => new(a.Wins + b.Wins, a.Losses + b.Losses, a.Open + b.Open);
}
