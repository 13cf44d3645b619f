namespace Switchyard.Game.Content;

/// <summary>
/// Reads one language's text table, <c>locales/&lt;language&gt;.json</c>: one object of key → text.
/// A value that is not a text or a key given twice stops loading with a <see cref="ContentException"/>.
/// </summary>
public static class LocaleTableLoader
{
    public const string FolderName = "locales";

    public static Dictionary<string, string> LoadFile(string path) => Parse(ContentReader.ReadFile(path), path);

    public static Dictionary<string, string> Parse(string json, string file) => Parse(System.Text.Encoding.UTF8.GetBytes(json), file);

    /// <summary>
    /// The table of a file whose document is sound; an entry that is not a text is passed to
    /// <paramref name="badEntry"/> and left out, so one wrong entry costs only its own text. A
    /// document that cannot be read still fails.
    /// </summary>
    public static Dictionary<string, string> LoadFileLeniently(string path, Action<ContentException> badEntry)
    {
        var r = new ContentReader(path);
        var root = r.Parse(ContentReader.ReadFile(path));
        r.ExpectObject(root, "the document");
        var table = new Dictionary<string, string>(root.Members.Count, StringComparer.Ordinal);
        foreach (var (key, _, value) in root.Members)
        {
            try
            {
                table[key] = r.Text(value, $"the text of '{key}'");
            }
            catch (ContentException e)
            {
                badEntry(e);
            }
        }
        return table;
    }

    public static Dictionary<string, string> Parse(byte[] utf8, string file)
    {
        var r = new ContentReader(file);
        var root = r.Parse(utf8);
        r.ExpectObject(root, "the document");
        var table = new Dictionary<string, string>(root.Members.Count, StringComparer.Ordinal);
        foreach (var (key, _, value) in root.Members) table[key] = r.Text(value, $"the text of '{key}'");
        return table;
    }
}
