namespace Switchyard.Game.Art;

/// <summary>
/// The named cells of a preset's palette texture. Board meshes (rails, sleepers, platforms, the
/// intersection bubble and arrows, scenery) point their texture coordinates at these cells, so a new
/// preset recolours them by swapping one small texture. The water and sea cells are the ones particle
/// systems read back.
/// </summary>
public enum PaletteSlot
{
    RailTop,
    RailSide,
    Sleeper,
    SleeperSide,
    Ballast,
    PlatformTop,
    PlatformSide,
    PlatformStripe,
    Accent,
    AccentDark,
    Bubble,
    Arrow,
    ArrowOutline,
    Water,
    WaterLight,
    Foliage,
    FoliageDark,
    Trunk,
    Rock,
    Flower,
    Sea1,
    Sea2,
    Ground,
    GroundDark,
}
