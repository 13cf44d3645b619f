using System.Reflection;

namespace Switchyard.Desktop.Rendering.Effects;

/// <summary>The GLSL files kept beside the effects, read from the program's resources.</summary>
internal static class ShaderText
{
    public static string Read(string fileName)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders/" + fileName)
            ?? throw new FileNotFoundException("no shader text built into the program", fileName);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
