/*
 * Checks the exact text Json writes for small data classes and what it makes of text it reads. The
 * writing tests compare key order, left-out members and escapes literally, so reordering or
 * renaming members of the nested classes, or changing their defaults, breaks the expected strings.
 * The reading tests cover missing and unknown keys, null arrays and refused input. For a refused
 * text, TryDeserialize returns false with a message where Deserialize throws a FormatException.
 */
using System.Text;

namespace Quillory.Engine.Tests.Data;

public class JsonTests
{
    // A stage-file-like record: written in declaration order, not alphabetical.
    private sealed class MapFile
    {
        public int stageNum;
        /// <summary>
        /// This default and the next appear in the expected text, since the test that writes a
        /// MapFile does not set them.
        /// </summary>
        public int moveCount = 20;
        public int mapSize = 11;
        public int[]? tiles;
        public int[] missions = [];
    }

    /// <summary>
    /// Its id must be written ahead of the members that Row declares.
    /// </summary>
    private class BaseRow
    {
        public string id = "";
    }

    private sealed class Row : BaseRow
    {
        public string depth = "";
        public bool swap;
        /// <summary>
        /// A property placed between fields, to show that both kinds are ordered together and not
        /// one after the other.
        /// </summary>
        public float Weight { get; set; }
        public bool drop = false;
        public int Across => 3; // computed, not data
    }

    private sealed class Step
    {
        public string explanation = "";
        public List<int> highlightPosition = [];
        public float speed;
        public double exact;
        public long big;
    }

    private sealed class Script
    {
        public List<Step> pracTutoDatas = [];
    }

    /// <summary>
    /// The defaults differ from 0, null and empty, so a missing key that overwrote its member would
    /// be noticed.
    /// </summary>
    private sealed class Defaults
    {
        public int itemHammer = 3;
        public string name = "default";
        public int[] order = [0];
    }

    [Fact]
    public void Keys_follow_declaration_order_and_null_arrays_are_written_empty()
    {
        var json = Json.Serialize(new MapFile { stageNum = 7, tiles = null, missions = [300110, -1] });
        Assert.Equal("{\"stageNum\":7,\"moveCount\":20,\"mapSize\":11,\"tiles\":[],\"missions\":[300110,-1]}", json);
    }

    [Fact]
    public void Base_members_come_first_auto_properties_keep_their_place_and_computed_ones_are_left_out()
    {
        var json = Json.Serialize(new Row { id = "OAK", depth = "MIDDLE", swap = true, Weight = 0.5f });
        Assert.Equal("{\"id\":\"OAK\",\"depth\":\"MIDDLE\",\"swap\":true,\"Weight\":0.5,\"drop\":false}", json);
    }

    [Fact]
    public void Text_is_utf8_without_bom_and_korean_is_written_as_is()
    {
        var step = new Step { explanation = "저장 완료 <ok> & \"quoted\"\n" };
        var json = Json.Serialize(step);
        Assert.Contains("\"저장 완료 <ok> & \\\"quoted\\\"\\n\"", json);

        var bytes = Json.SerializeToUtf8(step);
        Assert.Equal((byte)'{', bytes[0]);
        // The strict decoder throws on bytes that are not UTF-8 instead of putting in replacement
        // characters.
        Assert.Equal(json, new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes));
    }

    [Fact]
    public void Values_round_trip_exactly()
    {
        // The values sit at the edges: fractions without an exact binary form, the largest float,
        // the smallest positive double, and NaN and infinity, for which JSON has no number, so
        // writer and reader must agree on another form.
        var script = new Script
        {
            pracTutoDatas =
            [
                new Step { explanation = "a", highlightPosition = [304, 405], speed = 0.1f, exact = 1.0 / 3.0, big = long.MinValue },
                new Step { explanation = "", speed = float.MaxValue, exact = double.Epsilon },
                new Step { speed = 1f / 3f, exact = -0.0 },
                new Step { speed = float.NaN, exact = double.PositiveInfinity },
            ],
        };
        var back = Json.Deserialize<Script>(Json.Serialize(script))!;
        Assert.Equal(4, back.pracTutoDatas.Count);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(script.pracTutoDatas[i].explanation, back.pracTutoDatas[i].explanation);
            Assert.Equal(script.pracTutoDatas[i].highlightPosition, back.pracTutoDatas[i].highlightPosition);
            Assert.Equal(script.pracTutoDatas[i].speed, back.pracTutoDatas[i].speed);
            // Assert.Equal treats NaN as equal to NaN, unlike the == operator, so the not-a-number
            // row can be compared in the same way.
            Assert.Equal(script.pracTutoDatas[i].exact, back.pracTutoDatas[i].exact);
            Assert.Equal(script.pracTutoDatas[i].big, back.pracTutoDatas[i].big);
        }
    }

    [Fact]
    public void Missing_keys_keep_defaults_and_unknown_keys_are_ignored()
    {
        // The unknown keys hold nested objects and arrays, so the reader has to skip whole values
        // and not just single tokens.
        var read = Json.Deserialize<Defaults>("{\"name\":\"x\",\"extra\":{\"deep\":[1,{\"a\":null}]},\"more\":[1,2],\"flag\":true}")!;
        Assert.Equal(3, read.itemHammer);
        Assert.Equal("x", read.name);
        Assert.Equal([0], read.order);
    }

    [Fact]
    public void A_null_array_in_the_text_reads_as_an_empty_one()
    {
        var read = Json.Deserialize<MapFile>("{\"tiles\":null,\"missions\":null}")!;
        Assert.Empty(read.tiles!);
        Assert.Empty(read.missions);
    }

    /// <summary>
    /// Some rows are valid JSON and still refused: a quoted or fractional number for an int, an
    /// array where an object is needed, and a bare null, which would leave the caller without an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"moveCount\":}")]
    [InlineData("{\"moveCount\":20,}")]
    [InlineData("{\"moveCount\":\"20\"}")]
    [InlineData("{\"moveCount\":20.5}")]
    [InlineData("{\"tiles\":[1,\"x\"]}")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"moveCount\":20} trailing")]
    public void Malformed_text_is_refused_with_a_message(string text)
    {
        Assert.False(Json.TryDeserialize<MapFile>(text, out var value, out var error));
        Assert.Null(value);
        Assert.Contains(nameof(MapFile), error);
        Assert.Throws<FormatException>(() => Json.Deserialize<MapFile>(text));
    }

    [Fact]
    public void A_fault_message_says_where_the_fault_is()
    {
        Assert.False(Json.TryDeserialize<MapFile>("{\"stageNum\":1,\n\"tiles\":[1,2,}", out _, out var error));
        Assert.Contains("$.tiles", error);
        // Lines are counted from 0, so 1 is the second line, where the list breaks off after its
        // last comma.
        Assert.Contains("LineNumber: 1", error);
    }
}
