/*
 * Checks how DataFolder.Resolve picks the data folder for each platform. The platform, environment
 * lookup and home folder are all passed in, so every case runs on any machine.
 */
using Switchyard.Engine.Storage;

namespace Switchyard.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// Columns are platform, XDG_DATA_HOME, APPDATA, given folder and expected result. An empty or
    /// relative XDG value counts as unset, and macOS ignores it even when it is absolute.
    /// </summary>
    public static TheoryData<DataFolderPlatform, string?, string?, string?, string> Cases => new()
    {
        { DataFolderPlatform.Linux, "/xdg/data", null, null, "/xdg/data/switchyard" },
        { DataFolderPlatform.Linux, null, null, null, "/home/p/.local/share/switchyard" },
        { DataFolderPlatform.Linux, "", null, null, "/home/p/.local/share/switchyard" },
        { DataFolderPlatform.Linux, "relative/data", null, null, "/home/p/.local/share/switchyard" },
        { DataFolderPlatform.Linux, "/xdg/data", null, "/given/folder", "/given/folder" },
        { DataFolderPlatform.MacOS, "/xdg/data", null, null, "/home/p/Library/Application Support/Switchyard" },
        { DataFolderPlatform.Windows, null, "/roaming", null, "/roaming/Switchyard" },
        { DataFolderPlatform.Windows, null, null, null, "/home/p/AppData/Roaming/Switchyard" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_follows_each_platforms_rules_and_a_given_folder_wins(
        DataFolderPlatform platform, string? xdg, string? appData, string? given, string expected)
    {
        // Stands in for the real environment, so variables set on the test machine cannot change
        // the result.
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "APPDATA" => appData,
            _ => null,
        };

        var folder = DataFolder.Resolve("switchyard", "Switchyard", given, platform, Environment, "/home/p");

        // Separators are unified on both sides, so one table of slash paths also works on Windows.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }
}
