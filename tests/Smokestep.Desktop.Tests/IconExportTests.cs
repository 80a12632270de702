using System.Buffers.Binary;
using Smokestep.Content.Art;
using Smokestep.Desktop;

namespace Smokestep.Desktop.Tests;

public class IconExportTests
{
    [Fact]
    public void The_icon_is_written_at_every_size_and_as_ICO_and_ICNS()
    {
        var folder = Path.Combine(Path.GetTempPath(), "smokestep-icon-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Program.Main(["--export-icon", folder]));

            foreach (var size in GameIcon.Sizes)
            {
                var png = File.ReadAllBytes(Path.Combine(folder, $"smokestep-{size}.png"));
                Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
                Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
            }
            Assert.Equal(6, BinaryPrimitives.ReadUInt16LittleEndian(File.ReadAllBytes(Path.Combine(folder, "smokestep.ico")).AsSpan(4)));
            var icns = File.ReadAllBytes(Path.Combine(folder, "smokestep.icns"));
            Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_icon_is_a_tile_clear_in_its_corners()
    {
        var icon = GameIcon.Make(64);
        byte Alpha(int x, int y) => icon.Pixels[(y * 64 + x) * 4 + 3];

        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(63, 63));
        Assert.Equal(255, Alpha(8, 32));
        Assert.Equal(255, Alpha(32, 32));
    }

    [Fact]
    public void A_fifo_among_the_icon_files_is_refused_with_a_line_instead_of_waiting()
    {
        var folder = Directory.CreateTempSubdirectory("smokestep-icon-").FullName;
        try
        {
            Smokestep.Tests.FifoFiles.Fifo(Path.Combine(folder, "smokestep.ico"));

            var code = Smokestep.Tests.FifoFiles.Finishes(() => Program.Main(["--export-icon", folder]), "exporting the icon");

            Assert.Equal(1, code);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
