/*
 * Writes small made-up frames with Screenshot.Write into a temporary folder of the test's own,
 * which Dispose deletes. Success is a null result and failure a text with the reason, so neither
 * path may throw.
 */
using SkiaSharp;

namespace Quillory.Window.Tests;

public sealed class ScreenshotTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillory-shot-" + Guid.NewGuid().ToString("N"));

    public ScreenshotTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Four bytes a pixel in the order red, green, blue, alpha. Alpha is 0, so the picture comes
    /// out opaque only if the writer ignores it.
    /// </summary>
    private static byte[] Frame(int w, int h) => Enumerable.Range(0, w * h * 4).Select(i => (byte)(i % 4 == 0 ? 200 : i % 4 == 3 ? 0 : 40)).ToArray();

    [Fact]
    public void A_frame_is_written_as_an_opaque_png_into_a_new_folder()
    {
        // The "shots" folder does not exist yet; the writer has to create it.
        var path = Path.Combine(_folder, "shots", "last.png");
        Assert.Null(Screenshot.Write(path, Frame(4, 3), 4, 3));
        using var png = SKBitmap.Decode(path);
        Assert.Equal((4, 3), (png.Width, png.Height));
        Assert.Equal(new SKColor(200, 40, 40, 255), png.GetPixel(2, 1));
    }

    [Fact]
    public void A_path_that_cannot_be_written_gives_a_reason_naming_it_instead_of_throwing()
    {
        // An ordinary file stands where the path needs a folder, so the folder cannot be created.
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "in the way");
        var path = Path.Combine(blocker, "last.png");
        var reason = Screenshot.Write(path, Frame(2, 2), 2, 2);
        Assert.NotNull(reason);
        Assert.Contains(path, reason);
        // A folder given as the file.
        Assert.NotNull(Screenshot.Write(_folder, Frame(2, 2), 2, 2));
    }
}
