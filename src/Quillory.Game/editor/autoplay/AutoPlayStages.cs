using System.Globalization;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The stages a headless run is asked to play: the list as typed, and which of them ship a map file.</summary>
public static class AutoPlayStages
{
    /// <summary>"1-20", "3,7,12" or "1-5,9"; null with a reason for anything else.</summary>
    public static List<int>? Parse(string text, out string? problem)
    {
        problem = null;
        var stages = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            var range = part.Split('-', StringSplitOptions.TrimEntries);
            if (range.Length is < 1 or > 2 || !range.All(r => int.TryParse(r, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
            {
                problem = $"--autoplay takes stage numbers and ranges like 1-20 or 3,7; '{part}' is neither";
                return null;
            }
            var from = int.Parse(range[0], CultureInfo.InvariantCulture);
            var to = range.Length == 2 ? int.Parse(range[1], CultureInfo.InvariantCulture) : from;
            if (from < 1 || to > StageManager.TotalStage || to < from)
            {
                problem = $"--autoplay stages must run upwards between 1 and {StageManager.TotalStage}; '{part}' does not";
                return null;
            }
            for (var s = from; s <= to; s++) stages.Add(s);
        }
        if (stages.Count == 0) problem = "--autoplay needs at least one stage";
        return stages.Count == 0 ? null : stages;
    }

    /// <summary>A stage without its map file would play the base map.</summary>
    public static bool IsShipped(int stage) => File.Exists(Path.Combine(TextResources.DefaultRoot, "MapData", MapPacking.MapFileName(stage)));
}
