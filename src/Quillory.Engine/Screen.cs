namespace Quillory.Engine;

/// <summary>The game's logical screen in pixels (portrait 720 x 1280 by default). A window backend keeps it in step with the window.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 720;
    public int Height { get; set; } = 1280;
    public bool KeepAwake { get; set; }
    public bool Fullscreen { get; set; }
}

public static class Screen
{
    public static int Width => Runtime.Current.Service<ScreenState>().Width;
    public static int Height => Runtime.Current.Service<ScreenState>().Height;
    public static float Aspect => (float)Width / Height;
}
