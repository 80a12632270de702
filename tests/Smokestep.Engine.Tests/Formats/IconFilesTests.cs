/*
 * Verifies the PNG, ICO and ICNS bytes that IconFiles builds by parsing them back by hand. Pixels
 * supplies a recognisable image and Chunks splits a PNG into its parts. The two container tests
 * first make real PNGs, then check that the directory or entry headers lead to exactly those
 * bytes. The last test covers input that must be refused.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Smokestep.Engine.Formats;

namespace Smokestep.Engine.Tests.Formats;

public class IconFilesTests
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Pixels whose neighbouring bytes all differ, so a swapped row or channel shows.</summary>
    private static byte[] Pixels(int w, int h) => [.. Enumerable.Range(0, w * h * 4).Select(i => (byte)(i * 7 + 1))];

    /// <summary>
    /// Walks the chunks after the signature. Each has a 4-byte big-endian length, a 4-byte type,
    /// the data and a 4-byte checksum, so the step is 12 plus the data length. Checksums are read
    /// here, not verified.
    /// </summary>
    private static List<(string Type, byte[] Data, uint Crc)> Chunks(byte[] png)
    {
        Assert.Equal(Signature, png[..8]);
        var chunks = new List<(string, byte[], uint)>();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            chunks.Add((Encoding.ASCII.GetString(png, at + 4, 4), png[(at + 8)..(at + 8 + length)], BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length))));
            at += 12 + length;
        }
        return chunks;
    }

    [Fact]
    public void A_PNG_holds_the_pixels_row_by_row()
    {
        var rgba = Pixels(3, 2);

        var chunks = Chunks(IconFiles.Png(3, 2, rgba));

        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        // Width 3 and height 2 as big-endian integers, then 8 bits per channel and colour type 6,
        // which is RGBA.
        Assert.Equal([0, 0, 0, 3, 0, 0, 0, 2, 8, 6, 0, 0, 0], chunks[0].Data);
        // Every PNG ends with the same empty chunk, whose checksum is fixed.
        Assert.Equal(0xAE426082u, chunks[2].Crc);
        using var rows = new MemoryStream();
        using (var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress)) z.CopyTo(rows);
        var raw = rows.ToArray();
        // Each row is a filter byte of 0 followed by 3 × 4 pixel bytes, so the second row starts
        // at offset 13.
        Assert.Equal(2 * (1 + 12), raw.Length);
        Assert.Equal(0, raw[0]);
        Assert.Equal(rgba[..12], raw[1..13]);
        Assert.Equal(0, raw[13]);
        Assert.Equal(rgba[12..], raw[14..]);
    }

    [Fact]
    public void An_ICO_lists_each_PNG_where_it_lies()
    {
        var small = IconFiles.Png(16, 16, Pixels(16, 16));
        var large = IconFiles.Png(256, 256, Pixels(256, 256));

        var ico = IconFiles.Ico([(16, small), (256, large)]);

        Assert.Equal([0, 0, 1, 0, 2, 0], ico[..6]);
        // Starts just past the header and two 16-byte entries, at 38, and grows to the furthest
        // image end; matching the file length rules out trailing bytes.
        int end = 6 + 2 * 16;
        foreach (var (entry, side, png) in new[] { (0, 16, small), (1, 0, large) })
        {
            var e = ico.AsSpan(6 + entry * 16, 16);
            Assert.Equal(side, e[0]); // 256 is written as 0
            Assert.Equal(side, e[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(e[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            Assert.Equal(png, ico[offset..(offset + length)]);
            end = Math.Max(end, offset + length);
        }
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void An_ICNS_names_each_size_and_its_length()
    {
        var a = IconFiles.Png(16, 16, Pixels(16, 16));
        var b = IconFiles.Png(128, 128, Pixels(128, 128));

        var icns = IconFiles.Icns([(16, a), (128, b)]);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        Assert.Equal("icp4", Encoding.ASCII.GetString(icns, 8, 4));
        // An ICNS length includes its own 8-byte entry header, unlike the ICO length, which counts
        // the image alone.
        Assert.Equal(8 + a.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(12)));
        Assert.Equal(a, icns[16..(16 + a.Length)]);
        int at = 16 + a.Length;
        Assert.Equal("ic07", Encoding.ASCII.GetString(icns, at, 4));
        Assert.Equal(b, icns[(at + 8)..]);
    }

    [Fact]
    public void Sizes_the_formats_cannot_hold_are_refused()
    {
        var png = IconFiles.Png(1, 1, [1, 2, 3, 4]);
        // A 2 × 2 RGBA image needs 16 bytes, so this buffer is one short.
        Assert.Throws<ArgumentException>(() => IconFiles.Png(2, 2, new byte[15]));
        Assert.Throws<ArgumentException>(() => IconFiles.Ico([(512, png)]));
        Assert.Throws<ArgumentException>(() => IconFiles.Icns([(48, png)]));
    }
}
