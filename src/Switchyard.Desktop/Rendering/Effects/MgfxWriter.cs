using System.Text;

namespace Switchyard.Desktop.Rendering.Effects;

/// <summary>
/// Writes MonoGame's compiled effect format for the OpenGL profile from GLSL text, so that our own
/// shaders load with <c>new Effect(device, bytes)</c> without the effect compiler. One technique of
/// one pass. Each stage gets its numbers as one uniform array of vec4 named after its constant
/// buffer; the writer puts that array and a <c>#define</c> per parameter name right after the
/// <c>#version</c> line, so the GLSL reads its parameters by their own names.
/// </summary>
internal static class MgfxWriter
{
    private const byte FormatVersion = 10;
    private const byte OpenGlProfile = 0;
    private const string VertexUniforms = "vs_uniforms_vec4";
    private const string FragmentUniforms = "ps_uniforms_vec4";

    // Parameter classes and types as the format numbers them.
    private const byte ClassScalar = 0;
    private const byte ClassVector = 1;
    private const byte ClassMatrix = 2;
    private const byte ClassObject = 3;
    private const byte TypeSingle = 3;
    private const byte TypeTexture2D = 7;

    public static byte[] Write(EffectSource source)
    {
        var body = Body(source);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write("MGFX"u8);
            w.Write(FormatVersion);
            w.Write(OpenGlProfile);
            // The device caches effects by this key: different text must give a different key.
            w.Write(Fnv1a(body));
            w.Write(body);
        }
        return stream.ToArray();
    }

    /// <summary>The stage's text with its uniform array and parameter names put in after <c>#version</c>.</summary>
    public static string WithParameters(string text, string arrayName, IReadOnlyList<EffectParameterSlot> parameters, IReadOnlyList<string>? defines = null)
    {
        var declarations = new StringBuilder();
        foreach (var d in defines ?? []) declarations.Append("#define ").Append(d).Append('\n');
        var slot = 0;
        var total = parameters.Sum(p => p.Slots);
        if (total > 0) declarations.Append("uniform vec4 ").Append(arrayName).Append('[').Append(total).Append("];\n");
        foreach (var p in parameters)
        {
            declarations.Append("#define ").Append(p.Name).Append(' ');
            if (p.Rows == 4) declarations.Append($"mat4({arrayName}[{slot}], {arrayName}[{slot + 1}], {arrayName}[{slot + 2}], {arrayName}[{slot + 3}])");
            else if (p.Columns == 1) declarations.Append($"{arrayName}[{slot}].x");
            else declarations.Append($"{arrayName}[{slot}]");
            declarations.Append('\n');
            slot += p.Slots;
        }
        var start = text.IndexOf("#version", StringComparison.Ordinal);
        if (start < 0) return declarations + text;
        var lineEnd = text.IndexOf('\n', start);
        if (lineEnd < 0) return text + "\n" + declarations;
        return text[..(lineEnd + 1)] + declarations + text[(lineEnd + 1)..];
    }

    private static byte[] Body(EffectSource s)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.UTF8);
        var vsCount = s.VertexParameters.Count;
        var psCount = s.FragmentParameters.Count;
        var hasVsBuffer = vsCount > 0;
        var hasPsBuffer = psCount > 0;

        w.Write((hasVsBuffer ? 1 : 0) + (hasPsBuffer ? 1 : 0));
        if (hasVsBuffer) ConstantBuffer(w, VertexUniforms, s.VertexParameters, 0);
        if (hasPsBuffer) ConstantBuffer(w, FragmentUniforms, s.FragmentParameters, vsCount);

        w.Write(2);
        Shader(w, vertex: true, WithParameters(s.VertexText, VertexUniforms, s.VertexParameters, s.Defines),
            samplers: [], firstTexture: 0, buffer: hasVsBuffer ? 0 : -1, s.Attributes);
        Shader(w, vertex: false, WithParameters(s.FragmentText, FragmentUniforms, s.FragmentParameters, s.Defines),
            s.Textures, firstTexture: vsCount + psCount, buffer: hasPsBuffer ? (hasVsBuffer ? 1 : 0) : -1, []);

        w.Write(vsCount + psCount + s.Textures.Count);
        foreach (var p in s.VertexParameters) NumberParameter(w, p);
        foreach (var p in s.FragmentParameters) NumberParameter(w, p);
        foreach (var t in s.Textures) TextureParameter(w, t);

        w.Write(1);
        w.Write(s.Name);
        w.Write(0); // annotations
        w.Write(1); // passes
        w.Write("P0");
        w.Write(0); // annotations
        w.Write(0); // vertex shader
        w.Write(1); // pixel shader
        w.Write(false); // blend, depth-stencil and rasterizer states: the device's own
        w.Write(false);
        w.Write(false);

        w.Write("MGFX"u8);
        w.Flush();
        return stream.ToArray();
    }

    private static void ConstantBuffer(BinaryWriter w, string name, IReadOnlyList<EffectParameterSlot> parameters, int firstIndex)
    {
        w.Write(name);
        w.Write((short)(parameters.Sum(p => p.Slots) * 16));
        w.Write(parameters.Count);
        var offset = 0;
        for (var i = 0; i < parameters.Count; i++)
        {
            w.Write(firstIndex + i);
            w.Write((ushort)offset);
            offset += parameters[i].Slots * 16;
        }
    }

    private static void Shader(BinaryWriter w, bool vertex, string text, IReadOnlyList<string> samplers, int firstTexture, int buffer,
        IReadOnlyList<EffectAttribute> attributes)
    {
        w.Write(vertex);
        var bytes = Encoding.UTF8.GetBytes(text);
        w.Write(bytes.Length);
        w.Write(bytes);
        w.Write((byte)samplers.Count);
        for (var i = 0; i < samplers.Count; i++)
        {
            w.Write((byte)0); // a 2-D sampler
            w.Write((byte)i); // texture slot
            w.Write((byte)i); // sampler slot
            w.Write(false); // no sampler state of its own: the device's
            w.Write(samplers[i]);
            w.Write((byte)(firstTexture + i));
        }
        if (buffer < 0) w.Write((byte)0);
        else
        {
            w.Write((byte)1);
            w.Write((byte)buffer);
        }
        w.Write((byte)attributes.Count);
        foreach (var a in attributes)
        {
            w.Write(a.Name);
            w.Write((byte)a.Usage);
            w.Write((byte)a.Index);
            w.Write((short)0);
        }
    }

    private static void NumberParameter(BinaryWriter w, EffectParameterSlot p)
    {
        w.Write(p.Rows == 4 ? ClassMatrix : p.Columns == 1 ? ClassScalar : ClassVector);
        w.Write(TypeSingle);
        w.Write(p.Name);
        w.Write(""); // semantic
        w.Write(0); // annotations
        w.Write((byte)p.Rows);
        w.Write((byte)p.Columns);
        w.Write(0); // elements
        w.Write(0); // struct members
        for (var i = 0; i < p.Rows * p.Columns; i++) w.Write(0f);
    }

    private static void TextureParameter(BinaryWriter w, string name)
    {
        w.Write(ClassObject);
        w.Write(TypeTexture2D);
        w.Write(name);
        w.Write("");
        w.Write(0);
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write(0);
        w.Write(0);
    }

    private static int Fnv1a(ReadOnlySpan<byte> bytes)
    {
        var h = 2166136261u;
        foreach (var b in bytes) h = (h ^ b) * 16777619u;
        return unchecked((int)h);
    }
}
