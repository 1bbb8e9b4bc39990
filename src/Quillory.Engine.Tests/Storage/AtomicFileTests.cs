namespace Quillory.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Text_replaces_the_file_as_utf8_without_bom_and_leaves_no_temp_file()
    {
        var path = _dir.Write("0012.json", "old contents that are longer than the new ones");
        AtomicFile.WriteAllText(path, "{\"stageNum\":12,\"note\":\"저장 완료\"}");

        var bytes = File.ReadAllBytes(path);
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Equal("{\"stageNum\":12,\"note\":\"저장 완료\"}", File.ReadAllText(path));
        Assert.Equal([Path.GetFileName(path)], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void With_a_backup_the_replaced_contents_stay_beside_the_file()
    {
        var path = _dir.File("deep/folder/prefs.json");
        AtomicFile.WriteAllText(path, "one", keepBackup: true);
        Assert.False(File.Exists(path + ".bak"));
        AtomicFile.WriteAllText(path, "two", keepBackup: true);
        AtomicFile.WriteAllText(path, "three", keepBackup: true);
        Assert.Equal("three", File.ReadAllText(path));
        Assert.Equal("two", File.ReadAllText(path + ".bak"));
    }
}
