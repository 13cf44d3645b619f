namespace Switchyard.Game.Services;

/// <summary>Opens a web address outside the game (the user's browser).</summary>
public interface ILinkOpener
{
    void Open(Uri address);
}
