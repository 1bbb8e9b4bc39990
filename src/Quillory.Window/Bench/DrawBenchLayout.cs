using System.Numerics;

namespace Quillory.Window.Bench;

/// <summary>What the draw benchmark draws each frame, shared by the engine scene and the bare loop so both draw the same.</summary>
public static class DrawBenchLayout
{
    public const int GridSide = 27; // 729 sprites
    public const float Cell = 0.26f;
    public const float CameraSize = 6.4f;
    public const int Emitters = 4;
    public const int ParticlesPerEmitter = 500; // 2,000 in all
    public const float ParticleLifetime = 1.2f;
    public const float ParticleRate = 600f;
    public const float ParticleSize = 0.12f;
    public const int Labels = 50;
    public const float LabelSize = 0.22f;
    public const int WarmUpFrames = 90;
    public const int MeasuredFrames = 600;

    /// <summary>Frames the engine and the bare loop each draw before the other takes over.</summary>
    public const int TurnFrames = 30;

    public static Vector2 SpritePosition(int i)
    {
        var (col, row) = (i % GridSide, i / GridSide);
        var half = (GridSide - 1) * Cell / 2f;
        return new Vector2(-half + col * Cell, 2.6f - row * Cell + half - 3.4f);
    }

    public static Vector2 EmitterPosition(int i) => new(-2.4f + i * 1.6f, -4.4f);

    public static Vector2 LabelPosition(int i) => new(-3f + (i % 5) * 1.5f, 5.9f - (i / 5) * 0.3f - (i >= 25 ? 8.4f : 0f));

    public static string LabelText(int i) => $"Label {i + 1:00}";
}
