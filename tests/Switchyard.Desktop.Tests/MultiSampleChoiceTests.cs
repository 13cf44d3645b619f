/*
 * Checks how MultiSampleChoice.Decide turns a renderer's name, the number of samples offered and
 * an optional request into samples per pixel, and how the result explains itself as text. A null
 * request means that the option was not given; it is not the same as 0, which turns multi-sampling
 * off.
 */
using Switchyard.Desktop.Rendering;

namespace Switchyard.Desktop.Tests;

public sealed class MultiSampleChoiceTests
{
    /// <summary>
    /// An offer of 32 is cut to 4 and an offer of 2 is taken as it is. A software renderer gets 0
    /// even when it offers 16, an offer of 1 counts as none, and a missing name must not make the
    /// choice fail.
    /// </summary>
    [Theory]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 32, 4)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", 8, 4)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 2, 2)]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", 8, 0)]
    [InlineData("softpipe", 4, 0)]
    [InlineData("Mesa Offscreen swrast", 4, 0)]
    [InlineData("GDI Generic Software Renderer", 4, 0)]
    [InlineData("Apple Software Renderer", 16, 0)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 0, 0)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 1, 0)]
    [InlineData(null, 0, 0)]
    public void Without_the_option_hardware_that_offers_samples_gets_up_to_four_and_software_none(string? renderer, int offered, int expected)
    {
        Assert.Equal(expected, MultiSampleChoice.Decide(renderer, offered, null).Samples);
    }

    /// <summary>
    /// A request lifts both the software rule and the default cap of 4, but not the offer: 8 of 32
    /// gives 8, while 16 of 4 gives 4. A request of 1 means off, like 0.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", 8, 4, 4)]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", 8, 2, 2)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 32, 0, 0)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 32, 1, 0)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 32, 8, 8)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 4, 16, 4)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 0, 4, 0)]
    public void The_option_overrides_the_default_within_what_the_device_offers(string renderer, int offered, int requested, int expected)
    {
        Assert.Equal(expected, MultiSampleChoice.Decide(renderer, offered, requested).Samples);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", 8, null, "Multi-sampling: off", "software rasterizer")]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 32, null, "Multi-sampling: 4 samples per pixel", "in hardware")]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 32, 0, "Multi-sampling: off", "--multisample")]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", 8, 4, "Multi-sampling: 4 samples per pixel", "--multisample")]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 0, null, "Multi-sampling: off", "offers no multi-sampling")]
    public void The_log_line_says_the_choice_and_why(string renderer, int offered, int? requested, string start, string why)
    {
        var line = MultiSampleChoice.Decide(renderer, offered, requested).ToString();
        Assert.StartsWith(start, line, StringComparison.Ordinal);
        Assert.Contains(why, line, StringComparison.Ordinal);
        // The first word, such as "NVIDIA" or "llvmpipe", is enough to show that the line names
        // the renderer.
        Assert.Contains(renderer.Split(' ')[0], line, StringComparison.Ordinal);
    }
}
