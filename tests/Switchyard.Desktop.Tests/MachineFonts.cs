using Switchyard.Desktop.Text;

namespace Switchyard.Desktop.Tests;

/// <summary>The fonts of the machine the tests run on, for tests that need real glyphs (they skip without them).</summary>
internal static class MachineFonts
{
    private static readonly int[] ArabicForms = [0x0633, 0x0644, 0x0627, 0x0645, 0xFEB3, 0xFEFC, 0xFEE1, 0xFEFB];

    public static (string Regular, string Bold)? Find()
    {
        try
        {
            return FontLocator.ForThisMachine().Find();
        }
        catch (FontNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The game's regular face when it has Arabic and its presentation forms, else null.</summary>
    public static string? ArabicFace() =>
        Find() is { } found && FontCoverage.Missing(found.Regular, ArabicForms).Count == 0 ? found.Regular : null;
}
