using Switchyard.Engine.Scenes;
using Switchyard.Game.Flow;

namespace Switchyard.Game.Core;

/// <summary>Receives the gold wagon's jump event and sounds it.</summary>
public sealed class GoldWagonEvents : Component
{
    public void WagonJumpEvent() => StaticHelper.audio?.bonusWinUIAppear.Play();
}
