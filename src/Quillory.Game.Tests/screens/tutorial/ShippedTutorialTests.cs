/*
 * Checks the shipped tutorial data against itself, the maps, the language tables and the running
 * game. PracticeTutorialData.json ties a stage to a script id, and the id names a script in
 * PTutoData. List and Script read these two kinds of file, and Stages turns the list into one test
 * case per stage. The last test plays each listed stage from its first chapter to its end.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The tutorial data the game ships: every listed stage, its script, its cells, its swap and its words.</summary>
public class ShippedTutorialTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Resources");

    private static TutoDataList List() => Json.Deserialize<TutoDataList>(File.ReadAllText(Path.Combine(Folder, "PracticeTutorialData.json")))!;

    /// <summary>
    /// The id is padded to four digits, so id 9 reads TUTO0009.json. A missing script throws and
    /// fails the test that asked for it.
    /// </summary>
    private static PracticeTutorialDataList Script(int id) =>
        Json.Deserialize<PracticeTutorialDataList>(File.ReadAllText(Path.Combine(Folder, "PTutoData", "TUTO" + id.ToString("D4") + ".json")))!;

    /// <summary>
    /// The cases come from the shipped list itself, so a stage added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Stages()
    {
        var data = new TheoryData<int>();
        foreach (var row in List().tutoDatas) data.Add(row.stage);
        return data;
    }

    [Fact]
    public void Every_script_is_listed_and_every_listed_script_has_chapters()
    {
        var list = List().tutoDatas;
        Assert.NotEmpty(list);
        var ids = list.Select(r => r.id).ToHashSet();
        // Dropping the first four letters of "TUTO0009" leaves "0009", which parses to 9. This
        // loop finds scripts that no row lists, and the next one finds rows whose map or chapters
        // are missing.
        foreach (var file in Directory.GetFiles(Path.Combine(Folder, "PTutoData"), "TUTO*.json"))
            Assert.Contains(int.Parse(Path.GetFileNameWithoutExtension(file)[4..]), ids);
        foreach (var row in list)
        {
            Assert.True(File.Exists(Path.Combine(Folder, "MapData", MapPacking.MapFileName(row.stage))), $"stage {row.stage} has no map");
            Assert.NotEmpty(Script(row.id).pracTutoDatas);
        }
    }

    [Fact]
    public void Every_explanation_is_a_term_of_all_sixteen_tables()
    {
        // Chapters marked as having no text are left out, since that mark is not a term. The words
        // of the tutorial's controls and of the topics are added, as they come from the same
        // tables.
        var terms = List().tutoDatas.SelectMany(r => Script(r.id).pracTutoDatas).Select(c => c.explanation)
            .Where(e => e != TutorialChapter.NoText).Concat(TutorialTerms.Controls).Concat(TutorialTopics.Terms).Distinct().ToList();
        var tables = Directory.GetFiles(Path.Combine(Folder, "Localization"), "*.json");
        // Without this check a missing table would go unnoticed, because the loop below only
        // visits the files that exist.
        Assert.Equal(Localizer.LanguageNames.Count, tables.Length);
        foreach (var table in tables)
        {
            var words = Json.Deserialize<Dictionary<string, string>>(File.ReadAllText(table))!;
            foreach (var term in terms)
                Assert.True(words.TryGetValue(term, out var text) && text.Length > 0, $"{Path.GetFileName(table)} lacks \"{term}\"");
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_cell_lies_on_the_board_and_the_shown_swap_is_played_on_the_first_board(int stage)
    {
        var id = List().tutoDatas.First(r => r.stage == stage).id;
        var chapters = Script(id).pracTutoDatas.Select(TutorialChapter.From).ToList();
        // Each seed sets up the stage anew, and the shown swap has to be playable on all three
        // boards.
        foreach (var seed in new[] { 1, 2, 3 })
        {
            using var f = StageFixture.Shipped(stage, seed);
            var tutorial = TutorialOverlay.Build();
            // The overlay came after the stage set up: the chapters are read now.
            tutorial.Init();
            var board = TileManager.GetInstance!;
            foreach (var chapter in chapters)
            {
                // The pattern fails for a cell off the board, which gives null, as well as for a
                // VOID tile.
                foreach (var cell in chapter.highlightPosition) Assert.True(board.GetTileOrNull(cell) is { TileKind: not ETileKind.VOID }, $"stage {stage}: {cell}");
                if (chapter.condition != ETutorialCondition.SWAP) continue;
                Assert.True(board.GetTileOrNull(chapter.swapPosition) is { TileKind: not ETileKind.VOID }, $"stage {stage}: {chapter.swapPosition}");
                Assert.True(chapter.swapDirection.IsMain(), $"stage {stage}: the hand shows no direction");
                Assert.NotNull(board.GetTileOrNull(chapter.swapPosition.Neighbour(chapter.swapDirection)));
            }
            Assert.True(f.Settle());
            f.Stage.TutorialStart();
            Assert.True(tutorial.IsRunning);
            // The loop also stops when the tutorial is over, so later chapters are not played on a
            // free board.
            for (var i = 0; i < chapters.Count && tutorial.IsRunning; i++)
            {
                var chapter = chapters[i];
                if (chapter.condition == ETutorialCondition.TOUCH)
                {
                    // 40 frames are about 0.67 s, which gets past the 0.5 s guard at the start of
                    // a touch chapter that follows another. A touch reported earlier would be
                    // ignored.
                    f.Frames(40);
                    tutorial.ConditionClear(ETutorialCondition.TOUCH);
                    continue;
                }
                // Moves add up over the chapters, so the count from before the swap is kept and
                // exactly one more is expected.
                var moves = f.Stage.MovesMade;
                board.GetTileOrNull(chapter.swapPosition)!.Swap(chapter.swapDirection);
                // A swap that makes no line goes back and costs nothing; the shown one must be played.
                Assert.True(f.Seconds(20f, () => f.Stage.MovesMade == moves + 1 && f.Logic.GetStateName() == LogicStates.WaitUserInputLogic.Name),
                    $"stage {stage}, seed {seed}: the shown swap of chapter {i + 1} was not played");
                Assert.True(f.Settle());
            }
            Assert.False(tutorial.IsRunning, $"stage {stage}, seed {seed}: the tutorial did not reach its end");
        }
    }
}
