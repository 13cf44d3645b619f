/*
 * Tells apart what a LevelItem puts in its cell, and is the key by which LevelFile.CountOf adds up
 * item counts.
 */
namespace Switchyard.Game.Levels;

public enum LevelItemKind
{
    Coin,
    Gem,
    Platform,
}
