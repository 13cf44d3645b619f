using Switchyard.Desktop.Rendering.Effects;
using Xunit.Abstractions;

namespace Switchyard.Desktop.Tests;

/// <summary>
/// The game's own shaders on a real device: every effect draws once (a shader that does not
/// compile fails only at its first draw) and each tile of the check picture has the colour its
/// feature should give.
/// </summary>
public sealed class EffectTests(ITestOutputHelper output)
{
    private const int Tolerance = 6;

    [SkippableFact]
    public void Every_effect_draws_and_each_feature_gives_its_colour()
    {
        Skip.If(ProgramRunner.XvfbRun() == null, "no virtual screen (xvfb-run) on this machine");
        var dir = Directory.CreateTempSubdirectory("switchyard-effects");
        try
        {
            var png = Path.Combine(dir.FullName, "effects.png");
            var (exit, stdout, stderr) = ProgramRunner.Run(["--effect-check", png, "--data-dir", dir.FullName], onVirtualScreen: true);
            Assert.True(exit == 0, $"the effect check failed ({exit}):\n{ProgramRunner.Tail(stdout + stderr)}");
            using var stream = File.OpenRead(png);
            var image = StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            Assert.Equal(EffectCheckPicture.Width, image.Width);
            var wrong = new List<string>();
            for (var t = 0; t < EffectCheckPicture.Tiles.Length; t++)
            {
                var (name, expected) = EffectCheckPicture.Tiles[t];
                var i = (image.Height / 2 * image.Width + t * EffectCheckPicture.Tile + EffectCheckPicture.Tile / 2) * 4;
                var (r, g, b) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
                output.WriteLine($"{name}: {r}, {g}, {b}");
                if (Math.Abs(r - expected.R) > Tolerance || Math.Abs(g - expected.G) > Tolerance || Math.Abs(b - expected.B) > Tolerance)
                    wrong.Add($"{name}: got ({r}, {g}, {b}), expected ({expected.R}, {expected.G}, {expected.B})");
            }
            Assert.True(wrong.Count == 0, string.Join('\n', wrong));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
