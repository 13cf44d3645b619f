using System.Buffers.Binary;

namespace Switchyard.Desktop.Text;

/// <summary>
/// Font collections (.ttc, as most CJK faces are shipped) hold several faces that share tables;
/// the rasteriser reads single faces only, so the first face is copied out into a face file of its own.
/// </summary>
public static class FontCollection
{
    public static bool IsCollection(ReadOnlySpan<byte> font) => font.Length >= 16 && font[..4].SequenceEqual("ttcf"u8);

    /// <summary>The bytes of a single face: the file itself, or the first face of a collection; null when the collection is damaged.</summary>
    public static byte[]? FirstFace(byte[] font)
    {
        if (!IsCollection(font)) return font;
        try
        {
            var span = font.AsSpan();
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(span[12..]);
            var count = BinaryPrimitives.ReadUInt16BigEndian(span[(start + 4)..]);
            var header = 12 + 16 * count;
            var tables = new List<(int Record, int Offset, int Length)>(count);
            var size = header;
            for (var i = 0; i < count; i++)
            {
                var record = start + 12 + 16 * i;
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 8)..]);
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 12)..]);
                if (offset < 0 || length < 0 || offset > font.Length - length) return null;
                tables.Add((record, offset, length));
                size += (length + 3) & ~3;
            }
            var face = new byte[size];
            span.Slice(start, header).CopyTo(face);
            var at = header;
            for (var i = 0; i < tables.Count; i++)
            {
                var (_, offset, length) = tables[i];
                span.Slice(offset, length).CopyTo(face.AsSpan(at));
                BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(12 + 16 * i + 8), (uint)at);
                at += (length + 3) & ~3;
            }
            return face;
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}
