/*
 * Turns a set of keys and values into one byte array and back; it does no file access itself.
 * Encode sizes the payload, fills header and entries, and adds the checksum last because it covers
 * the rest. TryDecode tests length, magic, version, payload length and checksum, in that order,
 * before it looks at an entry, then checks each entry as it walks the payload. Both directions
 * rely on the same Checksum method and the same length-prefixed text layout, so WriteText and
 * TryReadText have to change together.
 */
using System.Buffers.Binary;
using System.Text;

namespace Switchyard.Engine.Storage;

/// <summary>
/// The on-disk form of the whole store. A fixed header — magic "SWYDPREF", format version,
/// generation (grows by one with every save), payload length, CRC-32 of header and payload — then
/// the payload: the entry count and, per entry in key order, its kind (0 int, 1 string), its key and
/// its value. Anything that does not check out exactly is rejected; nothing is half read.
/// </summary>
public static class PreferenceSnapshot
{
    public const int FormatVersion = 1;
    /// <summary>
    /// 8 bytes magic, 4 version, 8 generation, 4 payload length and 4 checksum, which puts the
    /// fields at offsets 0, 8, 12, 20 and 24.
    /// </summary>
    public const int HeaderLength = 28;

    /// <summary>Files larger than this are not preference files.</summary>
    public const int MaxFileLength = 64 * 1024 * 1024;

    private static readonly byte[] Magic = "SWYDPREF"u8.ToArray();
    /// <summary>
    /// Throws on invalid bytes, which TryReadText turns into a failed read instead of accepting
    /// replacement characters.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Writing never fails on a broken string: a lone surrogate is stored as U+FFFD.
    private static readonly UTF8Encoding LenientUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private const byte KindInt = 0;
    private const byte KindString = 1;

    public static byte[] Encode(long generation, IEnumerable<KeyValuePair<string, PreferenceValue>> values)
    {
        // Ordinal order makes the bytes independent of the order the pairs arrive in and of the
        // current culture.
        var entries = values.OrderBy(p => p.Key, StringComparer.Ordinal).ToArray();
        // The 4 is the entry count. The sums must match what the second loop writes, since the
        // array does not grow: key "ab" with an int takes 1 + 4 + 2 + 4 = 11 bytes, giving a
        // payload of 15 and a file of 43.
        var payloadLength = 4;
        foreach (var (key, value) in entries)
        {
            payloadLength += 1 + 4 + LenientUtf8.GetByteCount(key);
            payloadLength += value.IsString ? 4 + LenientUtf8.GetByteCount(value.StringValue ?? string.Empty) : 4;
        }

        var bytes = new byte[HeaderLength + payloadLength];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], FormatVersion);
        BinaryPrimitives.WriteInt64LittleEndian(span[12..], generation);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], payloadLength);

        var at = HeaderLength;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], entries.Length);
        at += 4;
        foreach (var (key, value) in entries)
        {
            span[at++] = value.IsString ? KindString : KindInt;
            at += WriteText(span[at..], key);
            if (value.IsString)
            {
                at += WriteText(span[at..], value.StringValue ?? string.Empty);
            }
            else
            {
                BinaryPrimitives.WriteInt32LittleEndian(span[at..], value.IntValue);
                at += 4;
            }
        }

        // Comes last because the checksum is taken over the finished header fields and payload.
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], Checksum(span));
        return bytes;
    }

    /// <summary>Reads a whole snapshot; on failure <paramref name="problem"/> says what is wrong.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, out long generation, out List<KeyValuePair<string, PreferenceValue>> values, out string problem)
    {
        // Generation stays 0 on failure, but values may already hold the entries before the bad
        // one, so use the results only when the method returns true.
        generation = 0;
        values = [];
        if (file.Length == 0) return Fail("the file is empty", out problem);
        if (file.Length < HeaderLength) return Fail($"the file is cut short ({file.Length} bytes)", out problem);
        if (!file[..8].SequenceEqual(Magic)) return Fail("the file is not a preference file", out problem);
        var version = BinaryPrimitives.ReadInt32LittleEndian(file[8..]);
        if (version != FormatVersion) return Fail($"unknown format version {version}", out problem);
        var payloadLength = BinaryPrimitives.ReadInt32LittleEndian(file[20..]);
        // Equality rejects both a shortened file and one with extra bytes, and the minimum of 4
        // guarantees that the entry count can be read.
        if (payloadLength < 4 || payloadLength != file.Length - HeaderLength)
            return Fail($"the payload length {payloadLength} does not match the file ({file.Length} bytes)", out problem);
        var stored = BinaryPrimitives.ReadUInt32LittleEndian(file[24..]);
        if (stored != Checksum(file)) return Fail("the checksum does not match", out problem);

        var payload = file[HeaderLength..];
        var count = BinaryPrimitives.ReadInt32LittleEndian(payload);
        var at = 4;
        // Every entry takes at least nine bytes, so a count beyond that is a lie.
        if (count < 0 || count > (payload.Length - 4) / 9) return Fail($"bad entry count {count}", out problem);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            if (at >= payload.Length) return Fail("an entry is cut short", out problem);
            var kind = payload[at++];
            if (kind != KindInt && kind != KindString) return Fail($"unknown entry kind {kind}", out problem);
            if (!TryReadText(payload, ref at, out var key)) return Fail("a key is cut short or not text", out problem);
            if (!seen.Add(key)) return Fail($"the key '{key}' appears twice", out problem);
            if (kind == KindInt)
            {
                if (payload.Length - at < 4) return Fail("a number is cut short", out problem);
                values.Add(new(key, PreferenceValue.Of(BinaryPrimitives.ReadInt32LittleEndian(payload[at..]))));
                at += 4;
            }
            else
            {
                if (!TryReadText(payload, ref at, out var text)) return Fail("a text value is cut short or not text", out problem);
                values.Add(new(key, PreferenceValue.Of(text)));
            }
        }
        // A count lower than the number of entries written would leave bytes over and is caught
        // here.
        if (at != payload.Length) return Fail("unexpected bytes after the last entry", out problem);

        generation = BinaryPrimitives.ReadInt64LittleEndian(file[12..]);
        problem = string.Empty;
        return true;
    }

    /// <summary>
    /// Runs one CRC across two ranges, skipping its own field at bytes 24 to 27. The result is
    /// therefore the same before that field is filled, as in Encode, and after, as in TryDecode.
    /// </summary>
    private static uint Checksum(ReadOnlySpan<byte> file)
    {
        var crc = Crc32.Append(0xFFFFFFFFu, file[..24]);
        crc = Crc32.Append(crc, file[HeaderLength..]);
        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Encodes the text four bytes in, because its byte length is known only afterwards, then puts
    /// the length in front. Returns the bytes used: "abc" gives 7.
    /// </summary>
    private static int WriteText(Span<byte> at, string text)
    {
        var length = LenientUtf8.GetBytes(text, at[4..]);
        BinaryPrimitives.WriteInt32LittleEndian(at, length);
        return 4 + length;
    }

    /// <summary>
    /// Moves the position only on success. The length is compared with the bytes remaining rather
    /// than added to the position, so a huge stored length cannot overflow the test.
    /// </summary>
    private static bool TryReadText(ReadOnlySpan<byte> payload, ref int at, out string text)
    {
        text = string.Empty;
        if (payload.Length - at < 4) return false;
        var length = BinaryPrimitives.ReadInt32LittleEndian(payload[at..]);
        if (length < 0 || length > payload.Length - at - 4) return false;
        try
        {
            text = StrictUtf8.GetString(payload.Slice(at + 4, length));
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        at += 4 + length;
        return true;
    }

    private static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }
}
