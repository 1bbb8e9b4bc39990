/*
 * Renders a list of stage summaries as text and returns it, leaving the writing to the caller.
 * Both renderers take one pass in the given order, one row a stage, and compute no statistics
 * themselves. The Markdown rounds for reading and lists stalled plays below the table; the CSV
 * keeps more decimals and only the stalls' seeds.
 */
using System.Globalization;
using System.Text;

namespace Quillory.Game;

/// <summary>The per-stage figures of a run as a Markdown table and as CSV.</summary>
public static class SummaryTable
{
    /// <summary>
    /// Passed to each formatting call: under a culture with a decimal comma, 0.5 would otherwise
    /// split into two CSV fields.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Markdown(IReadOnlyList<StageSummary> stages)
    {
        var text = new StringBuilder();
        text.Append("| stage | plays | clears | clear rate | 95 % interval | moves left mean | Q1 | median | Q3 | failures after a shuffle | longest cascade | stalls |\n");
        text.Append("|---|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var s in stages)
        {
            text.Append(Inv, $"| {s.Stage} | {s.Plays} | {s.Clears} | {Percent(s.ClearRate)} | {Percent(s.ClearInterval.Low)}–{Percent(s.ClearInterval.High)} ");
            text.Append(Inv, $"| {s.MovesLeftMean:0.0} | {s.MovesLeftQ1:0.#} | {s.MovesLeftMedian:0.#} | {s.MovesLeftQ3:0.#} ");
            text.Append(Inv, $"| {s.FailuresAfterShuffle} | {s.LongestCascade} | {s.Stalls.Count} |\n");
        }
        // The leading line feed of the heading below leaves a blank line, which ends the table.
        var stalls = stages.SelectMany(s => s.Stalls).ToList();
        if (stalls.Count > 0)
        {
            text.Append("\nStalled plays (replay one with its stage and seed):\n\n");
            foreach (var r in stalls) text.Append(Inv, $"- stage {r.Stage}, play {r.Play}, seed {r.Seed}: {r.Stall}\n");
        }
        return text.ToString();
    }

    public static string Csv(IReadOnlyList<StageSummary> stages)
    {
        var text = new StringBuilder("stage,plays,clears,clear_rate,clear_low95,clear_high95,moves_left_mean,moves_left_q1,moves_left_median,moves_left_q3,failures_after_shuffle,longest_cascade,stalls,stalled_seeds\n");
        foreach (var s in stages)
        {
            // Rates stay fractions here, unlike the Markdown's percentages: 2 clears in 3 plays
            // give 0.6667.
            text.Append(Inv, $"{s.Stage},{s.Plays},{s.Clears},{s.ClearRate:0.####},{s.ClearInterval.Low:0.####},{s.ClearInterval.High:0.####},");
            text.Append(Inv, $"{s.MovesLeftMean:0.###},{s.MovesLeftQ1:0.###},{s.MovesLeftMedian:0.###},{s.MovesLeftQ3:0.###},");
            // Seeds are joined by spaces so they stay one field, empty without stalls; every row
            // keeps the header's 14 columns.
            text.Append(Inv, $"{s.FailuresAfterShuffle},{s.LongestCascade},{s.Stalls.Count},{string.Join(' ', s.Stalls.Select(r => r.Seed.ToString(Inv)))}\n");
        }
        return text.ToString();
    }

    private static string Percent(double rate) => (rate * 100).ToString("0.#", Inv) + " %";
}
