using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Storage;

namespace Switchyard.Game.Context;

public static partial class VormaConfigAccess
{
    /// <summary>
    /// A list carried as JSON text: either a bare array ("[2,4,6]") or an object whose member "array"
    /// holds the array.
    /// </summary>
    public sealed class JsonWrap<T>
    {
        public List<T>? array;

        /// <summary>
        /// The list in <paramref name="json"/>. Text that holds neither form logs a warning and yields
        /// the list in <paramref name="defaultValue"/> (read the same way), or an empty list when there
        /// is no default.
        /// </summary>
        public static List<T> FromJson(string? json, string? defaultValue)
        {
            // A bare array cannot be read as the object form, so it is wrapped first rather than
            // failing once: every game parses its lists anew, and a failed parse is slow.
            var bare = json?.TrimStart().StartsWith('[') == true;
            if (!bare && JsonRecords.TryFromJson<JsonWrap<T>>(json, out var wrap, out _)
                || JsonRecords.TryFromJson("{ \"array\" : " + json + " }", out wrap, out _))
            {
                return wrap?.array ?? [];
            }

            Log.Warning("Failed To parse " + json + ", with default " + defaultValue);
            if (string.IsNullOrEmpty(defaultValue)) return [];
            return FromJson(defaultValue, null);
        }
    }
}
