namespace Switchyard.Desktop.Rendering;

/// <summary>
/// How many samples per pixel the world is drawn with, and why. Smooth edges are on by default
/// where the device offers them in hardware; a software rasterizer pays for every sample on the
/// processor (about 15 ms a frame for 4 samples), more than the frame budget, so there they are off
/// unless asked for.
/// </summary>
/// <param name="Samples">Samples per pixel; 0 for none.</param>
/// <param name="Reason">Why, for the log.</param>
internal sealed record MultiSampleChoice(int Samples, string Reason)
{
    /// <summary>Samples per pixel the default asks for where it is on.</summary>
    public const int DefaultSamples = 4;

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software"];

    /// <summary>Whether the device's renderer string names a rasterizer that runs on the processor.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && SoftwareRenderers.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>Chooses the samples per pixel.</summary>
    /// <param name="renderer">The device's renderer string, or null when it could not be read.</param>
    /// <param name="offered">The most samples per pixel the device offers (0 or 1: none, or unknown).</param>
    /// <param name="requested">What --multisample asked for, or null when it was not given.</param>
    public static MultiSampleChoice Decide(string? renderer, int offered, int? requested)
    {
        var name = string.IsNullOrWhiteSpace(renderer) ? "an unknown renderer" : renderer.Trim();
        if (requested is { } asked) return Asked(asked, offered, name);
        if (offered <= 1) return new(0, $"{name} offers no multi-sampling");
        if (IsSoftware(renderer)) return new(0, $"{name} is a software rasterizer: smooth edges would cost more than the frame budget");
        return new(Math.Min(DefaultSamples, offered), $"{name} offers up to {offered} samples in hardware");
    }

    private static MultiSampleChoice Asked(int asked, int offered, string name)
    {
        if (asked <= 1) return new(0, $"--multisample asked for none on {name}");
        if (offered <= 1) return new(0, $"--multisample asked for {asked}, but {name} offers no multi-sampling");
        if (asked > offered) return new(offered, $"--multisample asked for {asked}; {name} offers up to {offered}");
        return new(asked, $"--multisample asked for {asked}; {name} offers up to {offered}");
    }

    /// <summary>The log line.</summary>
    public override string ToString() =>
        Samples > 1 ? $"Multi-sampling: {Samples} samples per pixel ({Reason})" : $"Multi-sampling: off ({Reason})";
}
