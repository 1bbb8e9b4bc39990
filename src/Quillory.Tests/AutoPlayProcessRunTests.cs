using Quillory.Game;

namespace Quillory.Tests;

/// <summary>A run played by copies of the game in their serve mode gives the reports a run on threads gives.</summary>
public sealed class AutoPlayProcessRunTests
{
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "Quillory.dll");

    [Fact]
    public void One_seed_gives_the_same_report_files_from_threads_and_from_worker_processes()
    {
        // Stage 1 has a tutorial, 20 obstacles and mechanisms.
        var options = new AutoPlayOptions { Stages = [1, 20], Plays = 3, Seed = 11 };
        var root = Directory.CreateTempSubdirectory("quillory-procs-");
        try
        {
            var reports = new List<(string Who, Dictionary<string, string> Files)>();
            void Keep(string who, AutoPlayRun run)
            {
                var folder = Path.Combine(root.FullName, who);
                AutoPlayRunner.WriteReports(run, folder);
                reports.Add((who, Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllText)));
            }
            Keep("1 thread", AutoPlayRunner.Run(options with { Workers = 1 }));
            Keep("4 threads", AutoPlayRunner.Run(options with { Workers = 4 }));
            foreach (var n in new[] { 2, 4 })
            {
                using var pool = new AutoPlayProcessPool(n, () => AutoPlayServe.StartInfo(Game));
                var shown = new List<(int Done, int Total)>();
                var first = pool.Run(options, (done, total) =>
                {
                    lock (shown) shown.Add((done, total));
                });
                Keep($"{n} processes", first);
                // The progress bar is told of every play once, whichever worker played it.
                Assert.Equal(Enumerable.Range(1, 6).Select(d => (d, 6)), shown.Order());
                // The started processes play the next run as fresh ones would.
                Assert.Equal(first.Results, pool.Run(options).Results);
            }

            var (_, expected) = reports[0];
            Assert.Equal([EditorAutoLog.FileName(1), EditorAutoLog.FileName(20), "summary.csv", "summary.md"], expected.Keys.Order(StringComparer.Ordinal));
            Assert.All(reports, r => Assert.Equal(expected, r.Files));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_serve_mode_takes_no_other_mode()
    {
        Assert.Null(Program.Validate(new GameOptions { AutoPlayServe = true }));
        Assert.NotNull(Program.Validate(new GameOptions { AutoPlayServe = true, AutoPlay = "1-3" }));
        Assert.NotNull(Program.Validate(new GameOptions { AutoPlayServe = true, Headless = true }));
    }
}
