/*
 * Names three kinds of level item, numbered 0 to 2 by declaration order.
 */
namespace Switchyard.Game.Core;

public enum LevelItemKind
{
    Coin,
    Gem,
    Platform,
}
