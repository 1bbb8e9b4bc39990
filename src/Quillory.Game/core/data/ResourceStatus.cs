namespace Quillory.Game;

/// <summary>How reading a text resource into a record went.</summary>
public enum ResourceStatus
{
    Loaded,

    /// <summary>No resource has that path.</summary>
    Missing,

    /// <summary>The resource exists but is not valid JSON of the record; the reason has been logged.</summary>
    Invalid,
}
