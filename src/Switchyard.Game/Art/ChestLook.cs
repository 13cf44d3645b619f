using Switchyard.Engine.Mathematics;

namespace Switchyard.Game.Art;

/// <summary>The colours of a treasure chest: its wood, the metal bands and the lock.</summary>
public sealed record ChestLook(Color wood, Color woodDark, Color band, Color lockPlate)
{
    public static ChestLook Wooden { get; } = new(ArtColor.Hex("#B5651D"), ArtColor.Hex("#8A4A17"), ArtColor.Hex("#FFC629"), ArtColor.Hex("#FFE36E"));

    public static ChestLook Royal { get; } = new(ArtColor.Hex("#7B2CBF"), ArtColor.Hex("#5A189A"), ArtColor.Hex("#FFC629"), ArtColor.Hex("#FFFFFF"));

    public static ChestLook Frost { get; } = new(ArtColor.Hex("#48CAE4"), ArtColor.Hex("#0096C7"), ArtColor.Hex("#E0FBFC"), ArtColor.Hex("#FFD166"));
}
