using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The editor's stage map reader and writer: what they read is what they write, byte for byte.</summary>
public sealed class MapCodecTests
{
    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(EditorKit.ResourceFolder, "MapData"), "*.json").Order()) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_stage_map_is_written_back_byte_for_byte(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(EditorKit.ResourceFolder, "MapData", file));
        var map = Json.Deserialize<StageMapData>(System.Text.Encoding.UTF8.GetString(bytes))!;
        var session = EditorKit.Session();
        session.Open(map, map.stageNum);

        var written = session.ApplyData(out var error);

        Assert.Null(error);
        Assert.Equal(System.Text.Encoding.UTF8.GetString(bytes), EditorFiles.Text(written!));
        Assert.Equal(bytes, EditorFiles.Bytes(written!));
    }
}
