using Switchyard.Engine.Randomness;

namespace Switchyard.Game.Art;

/// <summary>
/// How one waiting passenger looks: which of the passenger meshes (body shape and headwear) and which
/// cell of the clothes texture strip (skin, shirt, trousers, hat and hair colours).
/// </summary>
public readonly record struct PassengerLook(int meshIndex, int textureIndex)
{
    /// <summary>A look drawn uniformly from <paramref name="meshCount"/> meshes and <paramref name="textureCount"/> cells.</summary>
    public static PassengerLook Random(IRandomSource random, int meshCount = PassengerArt.MeshCount, int textureCount = PassengerArt.TextureCells) =>
        new(random.Range(0, Math.Max(1, meshCount)), random.Range(0, Math.Max(1, textureCount)));

    public PassengerArt.BodyShape Body => (PassengerArt.BodyShape)(meshIndex / PassengerArt.HeadwearCount % PassengerArt.BodyCount);

    public PassengerArt.Headwear Hat => (PassengerArt.Headwear)(meshIndex % PassengerArt.HeadwearCount);
}
