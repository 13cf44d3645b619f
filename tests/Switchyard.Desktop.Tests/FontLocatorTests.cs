/*
 * Checks that FontLocator finds font files by searching folders when no fontconfig command can
 * answer, and that a failed search says what it tried. Each search gets a temporary folder of its
 * own and a command that is missing or null, so the fonts installed on the machine cannot change
 * the result. The list of folders to search is checked separately, with a made-up environment and
 * home folder.
 */
using Switchyard.Desktop.Text;

namespace Switchyard.Desktop.Tests;

public sealed class FontLocatorTests
{
    [Fact]
    public void With_no_font_anywhere_the_error_names_what_was_looked_for()
    {
        var empty = Directory.CreateTempSubdirectory("switchyard-nofonts");
        try
        {
            var locator = new FontLocator("no-such-fontconfig-command", [empty.FullName]);

            var e = Assert.Throws<FontNotFoundException>(() => locator.Find());

            Assert.Contains(empty.FullName, e.Message);
            Assert.Contains("no-such-fontconfig-command", e.Message);
            Assert.Contains("DejaVuSans.ttf", e.Message);
        }
        finally
        {
            empty.Delete(true);
        }
    }

    [Fact]
    public void A_font_file_in_a_searched_folder_is_found_when_fontconfig_is_missing()
    {
        var dir = Directory.CreateTempSubdirectory("switchyard-fonts");
        try
        {
            // The font lies one level down, so the search has to enter subfolders, and it must
            // pass over readme.txt.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "truetype"));
            var file = Path.Combine(dir.FullName, "truetype", "LiberationSans-Regular.ttf");
            File.WriteAllBytes(file, [0, 1, 0, 0]);
            File.WriteAllText(Path.Combine(dir.FullName, "readme.txt"), "not a font");

            var (regular, bold) = new FontLocator(null, [dir.FullName]).Find();

            Assert.Equal(file, regular);
            // With a single regular face in the folder, the same file serves as the bold one too.
            Assert.Equal(file, bold);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData("/xdg/data", "/xdg/data/fonts")]
    [InlineData(null, "/home/p/.local/share/fonts")]
    [InlineData("", "/home/p/.local/share/fonts")]
    [InlineData("relative/data", "/home/p/.local/share/fonts")]
    public void The_users_own_fonts_are_looked_for_under_the_xdg_data_folder_unless_it_is_relative(string? xdg, string expected)
    {
        // The lookup answers for XDG_DATA_HOME alone, so the real environment of the test run
        // plays no part.
        var folders = FontLocator.UnixFolders(name => name == "XDG_DATA_HOME" ? xdg : null, "/home/p");

        Assert.Contains(expected.Replace('/', Path.DirectorySeparatorChar), folders.Select(f => f.Replace('/', Path.DirectorySeparatorChar)));
        Assert.DoesNotContain(folders, f => f.StartsWith("relative", StringComparison.Ordinal));
    }
}
