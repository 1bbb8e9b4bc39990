namespace Quillory.Game;

/// <summary>How one auto play of a stage ended.</summary>
public sealed record AutoPlayResult
{
    public required int Stage { get; init; }

    /// <summary>The play's index among the plays of its stage (the play counter of the window's auto mode).</summary>
    public required int Play { get; init; }

    /// <summary>The seed the game's random numbers started from.</summary>
    public required int Seed { get; init; }

    public bool Cleared { get; init; }

    /// <summary>Moves left when the missions were met; 0 for a failure.</summary>
    public int MovesLeft { get; init; }

    /// <summary>Swaps spent.</summary>
    public int Moves { get; init; }

    /// <summary>Lost after a shuffle: the moves ran out on a board without a match, or no arrangement was left.</summary>
    public bool FailedAfterShuffle { get; init; }

    /// <summary>The most pop rounds one move set off.</summary>
    public int LongestCascade { get; init; }

    /// <summary>Simulated frames the play took.</summary>
    public int Frames { get; init; }

    /// <summary>The score when the play ended.</summary>
    public int Score { get; init; }

    /// <summary>A digest of every block on the board (cell, kind, colour, strength) when the play ended.</summary>
    public long Board { get; init; }

    /// <summary>Why the play was cut short (a hold open past its time, no end in sight), or null when it ended.</summary>
    public string? Stall { get; init; }

    /// <summary>A failure in the tallies: every play that did not clear, a stalled one included.</summary>
    public bool Failed => !Cleared;
}
