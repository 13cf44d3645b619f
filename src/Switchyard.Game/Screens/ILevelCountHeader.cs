namespace Switchyard.Game.Screens;

/// <summary>A header that shows the running level's collectible count: the regular, bonus and epic level headers.</summary>
public interface ILevelCountHeader
{
    void UpdateCollectibleCount();

    void PlayPeepIconAnimation();
}
