/*
 * On waking, picks a random mesh for the first mesh filter below it and a random texture index for
 * the first renderer, skipping whichever is absent.
 */
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Pickups;

/// <summary>Gives a passenger one of several bodies and a random place in the texture atlas.</summary>
public sealed class SpawnRandomPeep : Component
{
    public Mesh[] meshes = [];
    public int maxTextureOffset = 12;

    protected override void Awake()
    {
        if (meshes.Length > 0)
        {
            var filter = GetComponentInChildren<MeshFilter>(includeInactive: true);
            if (filter != null) filter.sharedMesh = meshes[Random.Range(0, meshes.Length)];
        }
        var renderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer == null) return;
        var block = new MaterialPropertyBlock();
        // Loads the renderer's current overrides first, so that setting the index keeps the
        // others.
        renderer.GetPropertyBlock(block);
        // Rounds down to a whole index: 0.5 with 12 gives 6.
        block.SetInt(Material.TextureIndexProperty, (int)MathF.Floor(Random.value * maxTextureOffset));
        renderer.SetPropertyBlock(block);
    }
}
