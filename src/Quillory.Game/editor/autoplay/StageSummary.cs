namespace Quillory.Game;

/// <summary>The plays of one stage in figures: how often it was cleared and with how many moves to spare.</summary>
public sealed record StageSummary
{
    public required int Stage { get; init; }
    public int Plays { get; init; }
    public int Clears { get; init; }
    public double ClearRate => Plays == 0 ? 0 : (double)Clears / Plays;

    /// <summary>The 95 % Wilson score interval of the clear rate.</summary>
    public (double Low, double High) ClearInterval { get; init; }

    public double MovesLeftMean { get; init; }
    public double MovesLeftQ1 { get; init; }
    public double MovesLeftMedian { get; init; }
    public double MovesLeftQ3 { get; init; }
    public int FailuresAfterShuffle { get; init; }
    public int LongestCascade { get; init; }

    /// <summary>Plays cut short, with the seed that replays each.</summary>
    public IReadOnlyList<AutoPlayResult> Stalls { get; init; } = [];

    public static StageSummary Of(int stage, IEnumerable<AutoPlayResult> results)
    {
        var plays = results.Where(r => r.Stage == stage).ToList();
        var left = plays.Where(r => r.Cleared).Select(r => (double)r.MovesLeft).Order().ToArray();
        var clears = left.Length;
        return new StageSummary
        {
            Stage = stage,
            Plays = plays.Count,
            Clears = clears,
            ClearInterval = Wilson(clears, plays.Count),
            MovesLeftMean = left.Length == 0 ? 0 : left.Average(),
            MovesLeftQ1 = Quantile(left, 0.25),
            MovesLeftMedian = Quantile(left, 0.5),
            MovesLeftQ3 = Quantile(left, 0.75),
            FailuresAfterShuffle = plays.Count(r => r.Failed && r.FailedAfterShuffle),
            LongestCascade = plays.Count == 0 ? 0 : plays.Max(r => r.LongestCascade),
            Stalls = plays.Where(r => r.Stall is not null).ToList(),
        };
    }

    /// <summary>The Wilson score interval at 95 %: sound for rates near 0 or 1 and for few plays, unlike p ± 1.96·se.</summary>
    public static (double Low, double High) Wilson(int successes, int trials)
    {
        if (trials == 0) return (0, 1);
        const double z = 1.959963984540054;
        double n = trials, p = successes / n, z2 = z * z;
        var centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        var half = z * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    /// <summary>The quantile of sorted values, interpolated between neighbours; 0 for none.</summary>
    public static double Quantile(IReadOnlyList<double> sorted, double q)
    {
        if (sorted.Count == 0) return 0;
        var at = q * (sorted.Count - 1);
        var low = (int)Math.Floor(at);
        var high = Math.Min(low + 1, sorted.Count - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (at - low);
    }
}
