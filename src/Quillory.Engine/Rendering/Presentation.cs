namespace Quillory.Engine;

/// <summary>
/// Whether anything this runtime draws is ever shown. A run with no window and no pointer at all (the auto-play
/// harness) sets <see cref="Shown"/> to false: particle effects whose end has no consequence are then not
/// simulated, and the UI skips its pointer hit test. Nothing the game's rules read changes.
/// </summary>
public sealed class Presentation
{
    public bool Shown { get; set; } = true;
}
