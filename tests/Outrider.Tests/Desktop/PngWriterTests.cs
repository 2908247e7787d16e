using Outrider.Desktop.Window;

namespace Outrider.Tests.Desktop;

public class PngWriterTests
{
    /// <summary>
    /// Rows written top first come back as the same pixels, the alpha dropped: one pixel, an odd width, and noise that
    /// compresses to more than one IDAT chunk.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 5)]
    [InlineData(300, 100)]
    public void A_picture_written_row_by_row_reads_back_pixel_for_pixel(int width, int height)
    {
        var random = new Random(width * 7919 + height);
        var rgba = new byte[width * height * 4];
        random.NextBytes(rgba);
        var path = Path.Combine(Path.GetTempPath(), $"outrider-png-{Guid.NewGuid():N}.png");
        try
        {
            using (var file = File.Create(path))
            using (var png = new PngWriter(file, width, height))
            {
                for (int y = 0; y < height; y++) png.WriteRgbaRow(rgba.AsSpan(y * width * 4, width * 4));
                png.Finish();
            }
            var picture = PngReader.Read(path);
            Assert.Equal((width, height), (picture.Width, picture.Height));
            for (int i = 0; i < width * height; i++)
            {
                Assert.Equal(rgba.AsSpan(i * 4, 3).ToArray(), picture.Rgba.AsSpan(i * 4, 3).ToArray());
                Assert.Equal(255, picture.Rgba[i * 4 + 3]);
            }
            // Every PNG ends with the same IEND chunk, whose CRC is fixed: a wrong checksum shows here.
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(new byte[] { 0, 0, 0, 0, 73, 69, 78, 68, 0xAE, 0x42, 0x60, 0x82 }, bytes[^12..]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_picture_missing_rows_is_refused_rather_than_written_short()
    {
        using var file = new MemoryStream();
        using var png = new PngWriter(file, 4, 3);
        png.WriteRgbaRow(new byte[16]);
        Assert.Throws<InvalidOperationException>(png.Finish);
    }
}
