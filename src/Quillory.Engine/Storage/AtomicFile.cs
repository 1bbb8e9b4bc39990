using System.Text;

namespace Quillory.Engine;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old contents or the new, never a mix:
/// the bytes go to a temporary file in the same folder, are flushed to the disk, and the temporary file is then
/// renamed over the target in one step.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes text as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text, bool keepBackup = false) =>
        WriteAllBytes(path, Utf8NoBom.GetBytes(text), keepBackup);

    /// <summary>
    /// Writes bytes to path. With keepBackup the file it replaces stays beside it as path + ".bak".
    /// Throws IOException or UnauthorizedAccessException when the folder cannot be written; the target is then
    /// untouched.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (keepBackup && File.Exists(full)) File.Replace(temp, full, full + BackupSuffix, ignoreMetadataErrors: true);
            else File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
