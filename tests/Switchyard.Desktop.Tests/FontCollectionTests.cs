/*
 * Checks FontCollection and FontLibrary against a collection built on the spot. CollectionOf wraps
 * a face found on the machine into a collection of one, and the test then expects the same
 * measurements from the wrapped face as from the plain one. A second test needs no font and covers
 * input that is no collection or a damaged one.
 */
using System.Buffers.Binary;
using Switchyard.Desktop.Text;

namespace Switchyard.Desktop.Tests;

/// <summary>Faces shipped in a collection (.ttc) are drawn with their first face.</summary>
public sealed class FontCollectionTests
{
    [SkippableFact]
    public void The_first_face_of_a_collection_measures_text_as_the_face_itself_does()
    {
        var found = MachineFonts.Find();
        Skip.If(found == null, "no font on this machine");
        var face = File.ReadAllBytes(found!.Value.Regular);
        // Wrapping a collection in another header would not give a valid file.
        Skip.If(FontCollection.IsCollection(face), "the machine's face is a collection already");
        var folder = Directory.CreateTempSubdirectory("switchyard-ttc");
        try
        {
            var collection = Path.Combine(folder.FullName, "Face.ttc");
            File.WriteAllBytes(collection, CollectionOf(face));

            var copied = FontCollection.FirstFace(File.ReadAllBytes(collection))!;
            using var single = new FontLibrary(found.Value.Regular, found.Value.Regular);
            using var fromCollection = new FontLibrary(collection, collection);

            Assert.Equal(FontLibrary.LineHeightPerEm(face), FontLibrary.LineHeightPerEm(copied));
            Assert.Equal(new FontTextMeasurer(single).MeasureWidth("Switchyard 42", 40f, false), new FontTextMeasurer(fromCollection).MeasureWidth("Switchyard 42", 40f, false));
            // Coverage is read from the collection file itself, so the character table must be
            // found there as well.
            Assert.Empty(FontCoverage.Missing(collection, "Switchyard".Select(c => (int)c)));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void A_single_face_is_handed_back_and_a_damaged_collection_is_refused()
    {
        byte[] single = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        byte[] damaged = [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16, 0, 1, 0, 0, 0, 1];

        // The very same array comes back, not a copy, while a damaged collection gives null and no
        // exception.
        Assert.Same(single, FontCollection.FirstFace(single));
        Assert.Null(FontCollection.FirstFace(damaged));
    }

    // A collection of one face: its header, then the face with every table moved along by the header.
    private static byte[] CollectionOf(byte[] face)
    {
        // Four fields of four bytes each: tag, version, number of faces and the offset of the one
        // face, which follows directly at 16.
        const int header = 16;
        var result = new byte[header + face.Length];
        "ttcf"u8.CopyTo(result);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(12), header);
        // Copied before the loop, which changes the offsets inside the copy and leaves the
        // caller's array untouched.
        face.CopyTo(result, header);
        var tables = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // The table records start 12 bytes into the face, take 16 bytes each and hold their
            // offset at byte 8. The first offset is therefore at 16 + 12 + 8 = 36 and the second
            // at 52.
            var at = header + 12 + 16 * i + 8;
            // Offsets in a collection count from the start of the file and not of the face, so a
            // table at 300 is now found at 316.
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(at), BinaryPrimitives.ReadUInt32BigEndian(result.AsSpan(at)) + header);
        }
        return result;
    }
}
