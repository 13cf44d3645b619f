namespace Switchyard.Game.UI;

/// <summary>A popup waiting in the director's queue and the animation flag it is to be shown with.</summary>
public readonly record struct PopupQueueEntry(UIPopup popup, bool withAnimation);
