using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Switchyard.Engine.Storage;

namespace Switchyard.DevTools.LevelTools;

/// <summary>
/// Writes a canvas as a PNG: 8-bit RGB, no interlacing, every row filtered by its left neighbour
/// ("Sub"), the rows deflated into one IDAT chunk. Each chunk carries its CRC-32.
/// </summary>
public static class PngFile
{
    public static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(PixelCanvas canvas)
    {
        using var output = new MemoryStream();
        Write(canvas, output);
        return output.ToArray();
    }

    public static void Save(PixelCanvas canvas, string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        using var file = File.Create(path);
        Write(canvas, file);
    }

    public static void Write(PixelCanvas canvas, Stream output)
    {
        output.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), canvas.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), canvas.Height);
        header[8] = 8; // bits per sample
        header[9] = 2; // colour type: RGB
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // not interlaced
        WriteChunk(output, "IHDR", header);

        WriteChunk(output, "IDAT", Deflate(canvas));
        WriteChunk(output, "IEND", []);
    }

    private static byte[] Deflate(PixelCanvas canvas)
    {
        var stride = canvas.Width * 3;
        var pixels = canvas.Pixels;
        var row = new byte[stride + 1];
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < canvas.Height; y++)
            {
                var line = pixels.Slice(y * stride, stride);
                row[0] = 1; // Sub: each byte minus the same sample of the pixel to its left
                for (var i = 0; i < stride; i++) row[i + 1] = (byte)(line[i] - (i >= 3 ? line[i - 3] : 0));
                z.Write(row);
            }
        }
        return packed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = Crc32.Append(0xFFFFFFFFu, typeBytes);
        crc = Crc32.Append(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
