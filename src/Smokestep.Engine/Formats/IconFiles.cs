using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Smokestep.Engine.Formats;

/// <summary>
/// Writes pictures in the files that desktop packages take for an app's icon: PNG, a Windows
/// .ico and a macOS .icns, the last two holding one PNG per size.
/// </summary>
public static class IconFiles
{
    /// <summary>A PNG of straight RGBA pixels, rows from the top.</summary>
    public static byte[] Png(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, got {rgba.Length}");
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                for (int y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba.Slice(y * width * 4, width * 4));
                }
            }
            Chunk(file, "IDAT", packed.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>A Windows icon of PNG images, each square and at most 256 pixels a side.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var file = new MemoryStream();
        Span<byte> entry = stackalloc byte[16];
        entry.Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(entry.Slice(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(entry.Slice(4), checked((ushort)images.Count));
        file.Write(entry[..6]);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            if (size is <= 0 or > 256) throw new ArgumentException($"an .ico image is 1 to 256 pixels a side, got {size}");
            entry.Clear();
            entry[0] = entry[1] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(entry.Slice(4), 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.Slice(6), 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.Slice(8), png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.Slice(12), offset);
            file.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in images) file.Write(png);
        return file.ToArray();
    }

    /// <summary>The .icns element type that holds a PNG of each size macOS knows.</summary>
    public static string? IcnsType(int size) => size switch
    {
        16 => "icp4",
        32 => "icp5",
        64 => "icp6",
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        1024 => "ic10",
        _ => null,
    };

    /// <summary>A macOS icon of PNG images; each size must be one <see cref="IcnsType"/> names.</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var file = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        int length = 8;
        foreach (var (_, png) in images) length += 8 + png.Length;
        Encoding.ASCII.GetBytes("icns", head);
        BinaryPrimitives.WriteInt32BigEndian(head.Slice(4), length);
        file.Write(head);
        foreach (var (size, png) in images)
        {
            var type = IcnsType(size) ?? throw new ArgumentException($"an .icns file has no element for {size} pixels");
            Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteInt32BigEndian(head.Slice(4), 8 + png.Length);
            file.Write(head);
            file.Write(png);
        }
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        Span<byte> name = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, name);
        file.Write(name);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of(data, Crc32.Of(name)) ^ 0xFFFFFFFFu);
        file.Write(word);
    }

    /// <summary>The CRC-32 that PNG chunks carry (the zlib polynomial), kept running between parts.</summary>
    private static class Crc32
    {
        private static readonly uint[] Table = MakeTable();

        public static uint Of(ReadOnlySpan<byte> data, uint running = 0xFFFFFFFFu)
        {
            foreach (var b in data) running = Table[(running ^ b) & 0xFF] ^ (running >> 8);
            return running;
        }

        private static uint[] MakeTable()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                table[n] = c;
            }
            return table;
        }
    }
}
