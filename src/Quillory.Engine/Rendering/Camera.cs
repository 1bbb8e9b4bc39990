using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// An orthographic camera looking down the z axis at its object's position. The world pass is drawn through
/// <see cref="Main"/>: the object named "Main Camera" when there is one, otherwise the first enabled camera.
/// Camera shake moves the object, so position is all a camera needs; its rotation is ignored.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraName = "Main Camera";

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.15f);

    /// <summary>Bit n set draws renderers whose RenderLayer is n; every layer by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The main camera of the current runtime, or null when no camera is enabled.</summary>
    public static Camera? Main => Runtime.HasCurrent ? Runtime.Current.Service<CameraSet>().Main : null;

    public Vector2 Position2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>World units per pixel of the logical screen.</summary>
    public float UnitsPerPixel => 2f * OrthographicSize / Math.Max(1, Screen.Height);

    public bool Draws(int renderLayer) => renderLayer is >= 0 and < 32 && (CullingMask & (1 << renderLayer)) != 0;

    /// <summary>From logical screen pixels (origin top left, y down) to world units (y up).</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var s = Runtime.Current.Service<ScreenState>();
        return ScreenToWorld(screen, Position2D, OrthographicSize, s.Width, s.Height);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var s = Runtime.Current.Service<ScreenState>();
        return WorldToScreen(world, Position2D, OrthographicSize, s.Width, s.Height);
    }

    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(new Vector2(world.X, world.Y));

    /// <summary>The world rectangle the camera sees.</summary>
    public RectF ViewRect
    {
        get
        {
            var s = Runtime.Current.Service<ScreenState>();
            var h = OrthographicSize * 2f;
            var w = h * s.Width / Math.Max(1, s.Height);
            var c = Position2D;
            return new RectF(c.X - w / 2, c.Y - h / 2, w, h);
        }
    }

    public static Vector2 ScreenToWorld(Vector2 screen, Vector2 cameraPosition, float orthographicSize, int screenWidth, int screenHeight)
    {
        var upp = 2f * orthographicSize / Math.Max(1, screenHeight);
        return new Vector2(
            cameraPosition.X + (screen.X - screenWidth / 2f) * upp,
            cameraPosition.Y - (screen.Y - screenHeight / 2f) * upp);
    }

    public static Vector2 WorldToScreen(Vector2 world, Vector2 cameraPosition, float orthographicSize, int screenWidth, int screenHeight)
    {
        var ppu = screenHeight / Math.Max(1e-6f, 2f * orthographicSize);
        return new Vector2(
            screenWidth / 2f + (world.X - cameraPosition.X) * ppu,
            screenHeight / 2f - (world.Y - cameraPosition.Y) * ppu);
    }

    protected override void OnEnable() => GameObject.Runtime.Service<CameraSet>().Add(this);

    protected override void OnDisable() => GameObject.Runtime.Service<CameraSet>().Remove(this);
}

/// <summary>The enabled cameras of a runtime, in the order they were enabled; finds the main one without a scene walk.</summary>
public sealed class CameraSet
{
    private readonly List<Camera> _cameras = [];

    public IReadOnlyList<Camera> All => _cameras;

    public Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.GameObject.Name == Camera.MainCameraName) return c;
                first ??= c;
            }
            return first;
        }
    }

    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);
}
