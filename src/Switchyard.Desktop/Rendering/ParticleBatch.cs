using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// Gathers the quads of a camera's particle systems, in their order, into as few draws as the index
/// range allows: a system that no longer fits beside those waiting sends them to
/// <paramref name="draw"/> first (the corners and the number of quads), so nothing is reordered.
/// The corners' array is kept from frame to frame.
/// </summary>
internal sealed class ParticleBatch(int maxQuads, Action<VertexPositionColorTexture[], int> draw)
{
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[Math.Min(256, maxQuads) * 4];

    /// <summary>The quads waiting to be drawn.</summary>
    public int Quads { get; private set; }

    /// <summary>The quads the kept array holds without growing.</summary>
    public int Capacity => _vertices.Length / 4;

    /// <summary>
    /// Makes room for a system of <paramref name="count"/> particles and tells how many of them are
    /// drawn (no more than one draw reaches).
    /// </summary>
    public int BeginSystem(int count)
    {
        count = Math.Min(count, maxQuads);
        if (Quads + count > maxQuads) Flush();
        Reserve(Quads + count);
        return count;
    }

    /// <summary>One particle's quad (see <see cref="ParticleQuads.Write"/>), after the room <see cref="BeginSystem"/> made for it.</summary>
    public void Add(Vector3 centre, Vector3 right, Vector3 up, float half, Color colour)
    {
        ParticleQuads.Write(_vertices, Quads * 4, centre, right, up, half, colour);
        Quads++;
    }

    /// <summary>Draws what is waiting.</summary>
    public void Flush()
    {
        if (Quads == 0) return;
        draw(_vertices, Quads);
        Quads = 0;
    }

    private void Reserve(int quads)
    {
        if (Capacity >= quads) return;
        // Doubling: a swarm that grows a few particles a frame would otherwise reallocate every frame.
        Array.Resize(ref _vertices, Math.Min(maxQuads, Math.Max(quads, Capacity * 2)) * 4);
    }
}
