namespace Switchyard.Game.UI.Widgets;

/// <summary>
/// A looping animation that draws the eye to a control (a pulse, a punch). A pressed button with
/// <see cref="UIButtonScaleAnim.restartAnimation"/> switches it off while held and on again on
/// release, so it starts over from its beginning.
/// </summary>
public interface IAttentionAnimation
{
}
