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
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool keepBackup = false) =>
        WriteAllBytes(path, bytes, keepBackup, afterStep: null);

    /// <summary>
    /// The same, calling afterStep once each step has reached the disk, so a test can look at the folder as a
    /// crash at that moment would leave it.
    /// </summary>
    internal static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool keepBackup, Action<string>? afterStep)
    {
        var copy = bytes.ToArray();
        Write(path, stream => stream.Write(copy), keepBackup, afterStep);
    }

    /// <summary>
    /// Writes whatever <paramref name="write"/> puts into the stream it is given, with the same promise: the
    /// file is replaced whole or not at all. Large contents need not be held in memory at once.
    /// </summary>
    public static void Write(string path, Action<Stream> write, bool keepBackup = false) => Write(path, write, keepBackup, afterStep: null);

    internal static void Write(string path, Action<Stream> write, bool keepBackup, Action<string>? afterStep)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + TempSuffix;
        var backup = full + BackupSuffix;
        var backupTemp = backup + TempSuffix;
        try
        {
            WriteDurably(temp, write);
            afterStep?.Invoke("new contents written");
            if (keepBackup && File.Exists(full))
            {
                // The new backup is made beside the old one and renamed over it, so at every moment there is a
                // whole backup on the disk: the old one until the rename, the file being replaced after it.
                // (A replace that first deletes the old backup and then links the file in its place leaves a
                // moment with none.)
                File.Copy(full, backupTemp, overwrite: true);
                FlushToDisk(backupTemp);
                afterStep?.Invoke("backup copy written");
                File.Move(backupTemp, backup, overwrite: true);
                afterStep?.Invoke("backup replaced");
            }
            File.Move(temp, full, overwrite: true);
            afterStep?.Invoke("file replaced");
        }
        catch
        {
            TryDelete(temp);
            TryDelete(backupTemp);
            throw;
        }
    }

    private static void WriteDurably(string path, Action<Stream> write)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024);
        write(stream);
        stream.Flush(flushToDisk: true);
    }

    private static void FlushToDisk(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        stream.Flush(flushToDisk: true);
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
