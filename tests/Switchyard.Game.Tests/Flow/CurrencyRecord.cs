namespace Switchyard.Game.Tests.Flow;

/// <summary>A record shaped like the game controller's saved currencies.</summary>
public sealed class CurrencyRecord
{
    public int coins;
    public int gems;
    public int chestId;
    public int keys;
    public int numChestsOpened;
    public int totalPickedUpKeys;

    public int Total => coins + gems + keys;
}
