using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Desktop.Rendering.Effects;
using Switchyard.Engine.Rendering;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// The world's meshes with our world effect: every mesh stays on the GPU in its own space (see
/// <see cref="GpuMeshes"/>), and every run of one mesh, material and texture is one instanced draw
/// whose instances bring their matrices and material values. All instances of a pass go up in one
/// upload; each draw reads its run from an offset.
/// </summary>
internal sealed class InstancedMeshDrawer(GraphicsDevice device, GpuTextures textures, OwnEffects effects) : IWorldMeshDrawer
{
    private readonly GpuMeshes _meshes = new(device);
    private InstanceData[] _instances = new InstanceData[1024];
    private DynamicVertexBuffer? _instanceBuffer;
    // Kept: the device's params overload would make an array for every draw.
    private readonly VertexBufferBinding[] _bindings = new VertexBufferBinding[2];

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public int Vertices { get; private set; }

    private bool _scissored;

    public int MeshUploads => _meshes.Uploads;

    public void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        Vertices = 0;
    }

    public void BeginCamera(in WorldCameraSetup setup)
    {
        _scissored = setup.Scissored;
        foreach (var effect in (ReadOnlySpan<WorldEffect>)[effects.World, effects.WorldUntextured])
        {
            effect.SetCamera(setup.View * setup.Projection, setup.Eye);
            effect.SetLight(setup.LightDirection, setup.LightColor, setup.Ambient);
            effect.SetCurve(setup.CurveStart, setup.CurveStrength);
        }
    }

    public void Draw(List<WorldDrawItem> draws)
    {
        if (draws.Count == 0) return;
        FillInstances(draws);
        var i = 0;
        while (i < draws.Count)
        {
            var first = draws[i];
            var j = i + 1;
            while (j < draws.Count && ReferenceEquals(draws[j].Mesh, first.Mesh) && draws[j].SameRunAs(first)) j++;
            DrawRun(first, i, j - i);
            i = j;
        }
    }

    private void FillInstances(List<WorldDrawItem> draws)
    {
        if (_instances.Length < draws.Count) Array.Resize(ref _instances, Math.Max(draws.Count, _instances.Length * 2));
        // Draws come in runs of one material; the values of a material without a property block are
        // looked up once per run (each is a lookup by name), not once per instance.
        Material? shared = null;
        Vector4 sharedTint = default, sharedValues = default;
        for (var k = 0; k < draws.Count; k++)
        {
            var d = draws[k];
            var block = d.Renderer.PropertyBlock;
            ref var o = ref _instances[k];
            o.SetMatrix(RenderSpace.Matrix(d.Renderer.transform.localToWorldMatrix));
            if (block == null && ReferenceEquals(d.Material, shared))
            {
                o.Tint = sharedTint;
                o.Values = sharedValues;
                continue;
            }
            var tint = MaterialEffects.Tint(d.Material, block);
            o.Tint = new Vector4(tint.r, tint.g, tint.b, tint.a);
            var (index, count) = MaterialEffects.TextureCell(d.Material, block);
            o.Values = new Vector4(MaterialEffects.GreyRatio(d.Material, block), MaterialEffects.ManualTime(d.Material, block), index, count);
            if (block != null) continue;
            shared = d.Material;
            sharedTint = o.Tint;
            sharedValues = o.Values;
        }
        if (_instanceBuffer == null || _instanceBuffer.VertexCount < draws.Count)
        {
            _instanceBuffer?.Dispose();
            _instanceBuffer = new DynamicVertexBuffer(device, InstanceData.Declaration, Math.Max(draws.Count, _instances.Length), BufferUsage.WriteOnly);
        }
        _instanceBuffer.SetData(_instances, 0, draws.Count, SetDataOptions.Discard);
    }

    private void DrawRun(in WorldDrawItem first, int firstInstance, int count)
    {
        var gpu = _meshes.Of(first.Mesh);
        if (gpu == null) return;
        var m = first.Material;
        var effect = first.Texture != null ? effects.World : effects.WorldUntextured;
        effect.SetSurface(textures.Get(first.Texture), m.unlit);
        device.SamplerStates[0] = GpuTextures.SamplerFor(first.Texture);
        device.RasterizerState = RasterStates.For(m.doubleSided, _scissored);
        _bindings[0] = new VertexBufferBinding(gpu.Vertices, 0, 0);
        _bindings[1] = new VertexBufferBinding(_instanceBuffer, firstInstance, 1);
        device.SetVertexBuffers(_bindings);
        device.Indices = gpu.Indices;
        effect.Apply();
        device.DrawInstancedPrimitives(PrimitiveType.TriangleList, 0, 0, gpu.TriangleCount, count);
        DrawCalls++;
        Triangles += gpu.TriangleCount * count;
        Vertices += gpu.VertexCount * count;
    }
}
