using System.Diagnostics;
using Quillory.Engine;
using Quillory.Window.Art;
using Quillory.Window.Text;
using Raylib_cs;

namespace Quillory.Window;

/// <summary>
/// The desktop window: opens a resizable portrait window (or borderless full screen), paints the art atlas and
/// uploads it once, then runs the runtime's frames in real time: input is polled into <see cref="InputState"/>
/// before each frame and the frame's <see cref="DrawList"/> is drawn into the letterboxed logical screen.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly WindowOptions _options;
    private readonly RaylibInput _input = new();
    private DrawListRenderer? _renderer;
    private Atlas? _atlas;
    private TextRasterizer? _rasterizer;
    private bool _open;

    public WindowHost(WindowOptions options) => _options = options;

    /// <summary>Where text pixels come from; by default the host's own <see cref="TextRasterizer"/> over the system fonts.</summary>
    public ITextBitmapSource? Text { get; set; }

    /// <summary>Milliseconds of every frame run, wall time from its start to the end of its drawing (for the draw benchmark).</summary>
    public List<double>? FrameTimes { get; set; }

    /// <summary>Called after each frame with the number of frames run so far (the draw benchmark takes turns with its yardstick here).</summary>
    public Action<int>? AfterFrame { get; set; }

    /// <summary>Why the screenshot asked for could not be written, or null.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>
    /// Opens the window and registers every sprite of the atlas with the runtime's <see cref="SpriteRegistry"/>.
    /// False, with the reason on standard error, when no window can open.
    /// </summary>
    public bool Open(Runtime runtime)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return false;
        }
        HeapTuning.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (see the messages above). Run with --headless to play without a window.");
            return false;
        }
        _open = true;
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        FitToMonitor();
        if (_options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            runtime.Service<ScreenState>().Fullscreen = true;
        }

        if (Text is null)
        {
            _rasterizer = new TextRasterizer();
            Text = new TextRasterizerSource(_rasterizer);
        }
        if (Text is TextRasterizerSource source) runtime.SetService<ITextMeasurer>(source.Rasterizer);

        var watch = Stopwatch.StartNew();
        _atlas = AtlasBuilder.Build(runtime.Service<SpriteRegistry>());
        _renderer = new DrawListRenderer(_atlas, Text);
        Log.Info($"atlas: {_atlas.Regions.Count} sprites on {_atlas.Pages.Count} page(s), painted in {_atlas.BuildTime.TotalMilliseconds:0} ms, uploaded in {watch.ElapsedMilliseconds} ms");
        return true;
    }

    /// <summary>A portrait window taller than the monitor is shrunk to fit, keeping its shape.</summary>
    private void FitToMonitor()
    {
        var monitorHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
        if (monitorHeight <= 0 || _options.Height <= monitorHeight * 0.92f) return;
        var h = (int)(monitorHeight * 0.9f);
        var w = (int)(_options.Width * (float)h / _options.Height);
        Raylib.SetWindowSize(w, h);
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame count is reached; returns the frames run.</summary>
    public int Run(Runtime runtime)
    {
        if (!_open || _renderer is null) throw new InvalidOperationException("open the window first");
        if (runtime.Clock is ManualClock) throw new ArgumentException("a window runs in real time; give the runtime a StopwatchClock", nameof(runtime));
        runtime.MakeCurrent();
        var screen = runtime.Service<ScreenState>();
        var input = runtime.Service<InputState>();
        var pipeline = runtime.Service<DrawPipeline>();
        runtime.Service<WorldPointerDispatcher>();
        // The host paces frames itself: Raylib's own wait spins for a twentieth of every wait.
        Raylib.SetTargetFPS(0);
        FramePacer? pacer = null;
        var pacedRate = 0;

        var frames = 0;
        var last = _options.Frames;
        var box = Fit(screen);
        var screenshotDue = false;
        var pause = runtime.Service<ApplicationPause>();
        runtime.BeforeFrame = () =>
        {
            box = Fit(screen);
            _input.Feed(input, box);
            // A minimised window is the desktop's "sent to the background"; losing focus alone is not.
            pause.Raise(Raylib.IsWindowMinimized());
        };
        runtime.Render = () =>
        {
            var list = pipeline.Build();
            Raylib.BeginDrawing();
            _renderer.Draw(list, box, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (screenshotDue && _options.ScreenshotPath is { } path)
            {
                ScreenshotError = Screenshot.Save(path, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                if (ScreenshotError is null) Log.Info($"screenshot written to {Path.GetFullPath(path)}");
                else Log.Error(ScreenshotError);
            }
            Raylib.EndDrawing();
        };

        var frameWatch = Stopwatch.StartNew();
        try
        {
            while (!runtime.QuitRequested && (last is null || frames < last))
            {
                // The close button asks the game first: an editor with unsaved changes puts its question instead.
                if (Raylib.WindowShouldClose() && runtime.RequestClose()) break;
                screenshotDue = last is not null && frames == last - 1;
                var start = frameWatch.Elapsed.TotalMilliseconds;
                runtime.Tick();
                frames++;
                FrameTimes?.Add(frameWatch.Elapsed.TotalMilliseconds - start);
                AfterFrame?.Invoke(frames);
                var rate = _options.FrameRateOverride ?? runtime.TargetFrameRate;
                if (rate != pacedRate)
                {
                    pacer = rate > 0 ? FramePacer.ForFrameRate(rate) : null;
                    pacedRate = rate;
                }
                pacer?.Wait();
            }
        }
        finally
        {
            runtime.BeforeFrame = null;
            runtime.Render = null;
        }
        if (_options.ScreenshotPath is not null && last is null) Log.Warning("--screenshot is taken after the last of --frames; no frame count was given");
        return frames;
    }

    private static Letterbox Fit(ScreenState screen) =>
        Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), screen.Width, screen.Height);

    public void Dispose()
    {
        _renderer?.Dispose();
        _renderer = null;
        _atlas?.Dispose();
        _atlas = null;
        _rasterizer?.Dispose();
        _rasterizer = null;
        if (_open) Raylib.CloseWindow();
        _open = false;
    }
}
