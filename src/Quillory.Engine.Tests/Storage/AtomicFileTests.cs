/*
 * Checks that AtomicFile replaces a file's contents whole, in a temporary folder removed after
 * each case. Besides the final contents, the tests look at what else lies in the folder: no
 * temporary file may remain, and a backup appears only when asked for. The crash test uses the
 * afterStep callback to photograph the folder between the steps of a write.
 */
namespace Quillory.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Text_replaces_the_file_as_utf8_without_bom_and_leaves_no_temp_file()
    {
        // The old text is longer than the new, so writing over it without cutting the file would
        // leave a visible tail.
        var path = _dir.Write("0012.json", "old contents that are longer than the new ones");
        AtomicFile.WriteAllText(path, "{\"stageNum\":12,\"note\":\"저장 완료\"}");

        var bytes = File.ReadAllBytes(path);
        // Checked on raw bytes because File.ReadAllText skips a byte order mark and would hide
        // one.
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Equal("{\"stageNum\":12,\"note\":\"저장 완료\"}", File.ReadAllText(path));
        Assert.Equal([Path.GetFileName(path)], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void With_a_backup_the_replaced_contents_stay_beside_the_file()
    {
        var path = _dir.File("deep/folder/prefs.json");
        AtomicFile.WriteAllText(path, "one", keepBackup: true);
        // The first write replaces nothing, so there is nothing to back up.
        Assert.False(File.Exists(path + ".bak"));
        AtomicFile.WriteAllText(path, "two", keepBackup: true);
        AtomicFile.WriteAllText(path, "three", keepBackup: true);
        Assert.Equal("three", File.ReadAllText(path));
        // Only one generation is kept: after "one", "two", "three" the backup holds "two".
        Assert.Equal("two", File.ReadAllText(path + ".bak"));
    }

    [Fact]
    public void A_crash_at_any_step_of_a_replace_leaves_a_whole_file_and_a_whole_backup()
    {
        var path = _dir.File("prefs/prefs.json");
        AtomicFile.WriteAllText(path, "one", keepBackup: true);
        AtomicFile.WriteAllText(path, "two", keepBackup: true);

        // The folder as a kill at each step would leave it (temporary files included).
        var crashes = new List<(string Step, Dictionary<string, string> Files)>();
        AtomicFile.WriteAllBytes(path, "three"u8, keepBackup: true, afterStep: step =>
            crashes.Add((step, Directory.GetFiles(Path.GetDirectoryName(path)!).ToDictionary(f => Path.GetFileName(f), f => File.ReadAllText(f)))));

        // Without a recorded step the loop below would check nothing and pass.
        Assert.NotEmpty(crashes);
        foreach (var (step, files) in crashes)
        {
            Assert.True(files.TryGetValue("prefs.json", out var main), $"{step}: no file");
            Assert.True(files.TryGetValue("prefs.json.bak", out var backup), $"{step}: no backup");
            // Old or new contents are both acceptable at any step; a missing, empty or partly
            // written file is not.
            Assert.Contains(main, new[] { "two", "three" });
            Assert.Contains(backup, new[] { "one", "two" });
        }
        Assert.Equal("three", File.ReadAllText(path));
        Assert.Equal("two", File.ReadAllText(path + ".bak"));
        Assert.Equal(["prefs.json", "prefs.json.bak"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order());
    }
}
