namespace Quillory.Game;

/// <summary>One end of a tunnel in the editor, with the end it is paired with (none while unpaired).</summary>
public sealed class Tunnel(Vector2Int matrix)
{
    public Vector2Int Matrix { get; } = matrix;

    public Tunnel? OppenentTunnel { get; set; }
}
