/*
 * Turns the command line into one GameOptions record and runs the mode it asks for: windowed play,
 * a headless run, the draw benchmark, an auto-play run or one of its workers. Main parses,
 * RunChecked refuses options that cannot work, and Run picks the mode; the mode's result travels
 * back as the process exit code. The windowed and headless paths both build a runtime, give it its
 * services, sprites and sounds, and only then call Start, which registers the scenes and loads the
 * first one. DrawBench builds its own runtime and window and calls Start too.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Quillory.Engine;
using Quillory.Window;
using Quillory.Window.Audio;

namespace Quillory;

/// <summary>
/// Exit codes are 0 for a finished run, 2 for options or a scene that cannot be used, 3 when no
/// window opens and 4 when the screenshot fails; AutoPlayCommand adds 5, 6 and 130.
/// </summary>
public static class Program
{
    /// <summary>Frames a headless run takes when no --frames is given, so it always ends.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>
    /// A new option needs three edits here: its declaration, its place in the root command (without
    /// it the parser rejects the switch as unknown) and its line in the GameOptions initialiser.
    /// Limits on its value belong in Validate.
    /// </summary>
    public static int Main(string[] args)
    {
        var stage = new Option<int?>("--stage") { CustomParser = WholeNumber("--stage"), Description = "Open this stage (1-3000) directly" };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene (e.g. Showcase, InputTest, Rewards)" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window on a simulated 60 fps clock" };
        var frames = new Option<int?>("--frames") { CustomParser = WholeNumber("--frames"), Description = "Run this many frames, then exit with 0" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame (needs a window and --frames)" };
        var seed = new Option<int?>("--seed") { CustomParser = WholeNumber("--seed"), Description = "Seed of the game's random numbers" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the player record and files the game writes" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Borderless full screen instead of a window" };
        var language = new Option<int?>("--language") { CustomParser = WholeNumber("--language"), Description = "Display language number, 1 (English) to 16 (Arabic)" };
        var cloudDir = new Option<string?>("--cloud-dir") { Description = "Folder that stands for the cloud save (default: 'cloud' in the data folder; env QUILLORY_CLOUD_DIR)" };
        var adFill = new Option<string?>("--ad-fill") { Description = "Local ads load normally (ok), never (fail) or slowly (slow)" };
        var cloudFail = new Option<string?>("--cloud-fail") { Description = "Make the local cloud save fail at a step: none, open, write or read" };
        var cleared = new Option<int?>("--debug-cleared") { CustomParser = WholeNumber("--debug-cleared"), Description = "Record stages 1 to N as cleared with 3 stars (for checks and demonstrations)" };
        var stageMoves = new Option<int?>("--debug-moves") { CustomParser = WholeNumber("--debug-moves"), Description = "Every stage starts with N moves (for checks of a stage's end)" };
        var stageWon = new Option<bool>("--debug-won") { Description = "A stage's missions are met by its first move (for checks of the clear)" };
        var benchDraw = new Option<bool>("--bench-draw") { Description = "Measure frame times of the engine's drawing against a bare Raylib loop" };
        var autoPlay = new Option<string?>("--autoplay") { Description = "Play these stages by themselves with no window (e.g. 1-20 or 3,7) and write their reports" };
        var plays = new Option<int?>("--plays") { CustomParser = WholeNumber("--plays"), Description = "Plays of each stage in --autoplay (10 when not given)" };
        var workers = new Option<int?>("--workers") { CustomParser = WholeNumber("--workers"), Description = "Worker processes of --autoplay (one per core when not given; with 1 the run plays on one thread)" };
        // Started by an auto-play run for each of its workers; not for people.
        var serve = new Option<bool>(Quillory.Game.AutoPlayServe.Switch) { Hidden = true };
        var outDir = new Option<string?>("--out") { Description = "Folder for the reports of --autoplay (the working directory when not given)" };
        // The value may be left out: a bare --editor has no token and becomes 0, "--editor 12"
        // becomes 12, and without the switch the value stays null. Bootstrap.FirstScene relies on
        // telling these three apart.
        var editor = new Option<int?>("--editor")
        {
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => r.Tokens.Count == 0 ? 0 : WholeNumber("--editor")(r),
            Description = "Open the level editor, on stage N when given, else on its stage choice",
        };
        var editorDir = new Option<string?>("--editor-dir") { Description = "Folder whose MapData receives the editor's stage maps" };
        var mapDir = new Option<string?>("--map-dir") { Description = "Folder whose MapData stage maps are played instead of the game's own" };
        var date = new Option<DateTime?>("--date") { CustomParser = LocalDate, Description = "Start the game's clock at this local date, YYYY-MM-DD or YYYY-MM-DDTHH:MM" };

        var root = new RootCommand("Quillory, a match-three puzzle game")
        {
            stage, scene, headless, frames, screenshot, seed, dataDir, fullscreen, language, cloudDir, adFill, cloudFail, cleared, benchDraw,
            editor, editorDir, mapDir,
        };
        root.Options.Add(date);
        root.Options.Add(stageMoves);
        root.Options.Add(stageWon);
        root.Options.Add(autoPlay);
        root.Options.Add(plays);
        root.Options.Add(workers);
        root.Options.Add(outDir);
        root.Options.Add(serve);
        // The raw arguments travel beside the parsed options because a one-worker auto-play run
        // may start a copy of this process with the same command line.
        root.SetAction(parse => RunChecked(args, new GameOptions
        {
            Stage = parse.GetValue(stage),
            Scene = parse.GetValue(scene),
            Headless = parse.GetValue(headless),
            Frames = parse.GetValue(frames),
            ScreenshotPath = parse.GetValue(screenshot),
            Seed = parse.GetValue(seed),
            DataDirectory = parse.GetValue(dataDir),
            Fullscreen = parse.GetValue(fullscreen),
            Language = parse.GetValue(language),
            CloudDirectory = parse.GetValue(cloudDir),
            AdFill = parse.GetValue(adFill),
            CloudFailure = parse.GetValue(cloudFail),
            ClearedStages = parse.GetValue(cleared),
            StageMoves = parse.GetValue(stageMoves),
            StageWon = parse.GetValue(stageWon),
            BenchDraw = parse.GetValue(benchDraw),
            Editor = parse.GetValue(editor),
            EditorDirectory = parse.GetValue(editorDir),
            MapDirectory = parse.GetValue(mapDir),
            Date = parse.GetValue(date),
            AutoPlay = parse.GetValue(autoPlay),
            Plays = parse.GetValue(plays),
            Workers = parse.GetValue(workers),
            AutoPlayOut = parse.GetValue(outDir),
            AutoPlayServe = parse.GetValue(serve),
        }));
        // An error added by a custom parser keeps the action from running, so RunChecked sees only
        // values that parsed.
        return root.Parse(args).Invoke();
    }

    /// <summary>
    /// Builds a parser that knows its option's name, so the message can say which switch was wrong.
    /// It checks the form only; ranges are left to Validate.
    /// </summary>
    private static Func<ArgumentResult, int?> WholeNumber(string option) => result =>
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // A sign is accepted, so "-5" parses and is refused later where a range applies. "1.5",
        // "1,000" and "3000000000" (too large for an int) fail here and become parse errors.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        result.AddError($"{option} needs a whole number, not '{text}'");
        return null;
    };

    /// <summary>The forms --date takes, local time.</summary>
    public static readonly string[] DateFormats = ["yyyy-MM-dd", "yyyy-MM-dd'T'HH:mm"];

    /// <summary>A --date value as a local moment; false for anything but the two forms of a real date.</summary>
    public static bool TryParseDate(string? text, out DateTime value)
    {
        // Null, surrounding spaces and impossible days such as 30 February give false. A date
        // without a time means midnight.
        var ok = DateTime.TryParseExact(text, DateFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
        // Parsing leaves the kind unspecified; this marks the value as local without moving its
        // hours.
        if (ok) value = DateTime.SpecifyKind(value, DateTimeKind.Local);
        return ok;
    }

    private static DateTime? LocalDate(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (TryParseDate(text, out var value)) return value;
        result.AddError($"--date needs a date as YYYY-MM-DD or YYYY-MM-DDTHH:MM, not '{text}'");
        return null;
    }

    /// <summary>Moves the runtime's wall clock to the asked date, when one was asked for.</summary>
    private static void ApplyDate(Runtime runtime, GameOptions options)
    {
        if (options.Date is not { } date) return;
        // The new clock wraps the one the runtime already has. Both run paths do this straight
        // after creating the runtime, before any service or scene is set up.
        runtime.WallClock = new ShiftedWallClock(runtime.WallClock, date);
        Log.Info($"clock: starts at {date.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}");
    }

    /// <summary>Why these options cannot run together, or null when they can.</summary>
    public static string? Validate(GameOptions o)
    {
        // A null option never matches a range pattern, so switches that were not given pass these
        // checks. The first problem found is the one reported, so the order of the tests decides
        // the message when several apply.
        if (o.Stage is < 1 or > 3000) return $"--stage must be between 1 and 3000, not {o.Stage}";
        if (o.Frames is < 1) return $"--frames must be at least 1, not {o.Frames}";
        if (o.ClearedStages is < 0 or > 3000) return $"--debug-cleared must be between 0 and 3000, not {o.ClearedStages}";
        if (o.StageMoves is < 1 or > 99) return $"--debug-moves must be between 1 and 99, not {o.StageMoves}";
        if (o.Language is < 1 or > 16) return $"--language must be between 1 and 16, not {o.Language}";
        if (o.ScreenshotPath is not null && o.Headless) return "--screenshot needs a window; it cannot be used with --headless";
        // The benchmark is exempt because DrawBench sets its own frame count, which gives the host
        // a last frame to capture.
        if (o.ScreenshotPath is not null && o.Frames is null && !o.BenchDraw) return "--screenshot is taken after the last frame; give --frames N too";
        if (o.ScreenshotPath is { } shot && string.IsNullOrWhiteSpace(shot)) return "--screenshot needs a file name";
        if (o.BenchDraw && o.Headless) return "--bench-draw measures the window's drawing; it cannot be used with --headless";
        if (o.Scene is { Length: 0 }) return "--scene needs a scene name";
        if (o.AutoPlay is null && (o.Plays is not null || o.Workers is not null || o.AutoPlayOut is not null)) return "--plays, --workers and --out belong to --autoplay";
        if (o.Plays is < 1) return $"--plays must be at least 1, not {o.Plays}";
        if (o.Workers is < 1) return $"--workers must be at least 1, not {o.Workers}";
        if (o.AutoPlayServe && (o.AutoPlay is not null || o.Stage is not null || o.Scene is not null || o.Headless || o.Frames is not null || o.BenchDraw || o.Editor is not null))
            return $"{Quillory.Game.AutoPlayServe.Switch} serves the plays of an auto-play run and takes no other mode";
        // --headless is not in this list: an auto-play run opens no window anyway.
        if (o.AutoPlay is not null && (o.Stage is not null || o.Scene is not null || o.Frames is not null || o.ScreenshotPath is not null || o.BenchDraw))
            return "--autoplay runs on its own; it cannot be used with --stage, --scene, --frames, --screenshot or --bench-draw";
        // Zero has to pass, because that is how a bare --editor arrives.
        if (o.Editor is < 0) return $"--editor takes a stage number of 1 or more, not {o.Editor}";
        if (o.Editor is not null && (o.Stage is not null || o.Scene is not null)) return "--editor opens its own scene; it cannot be used with --stage or --scene";
        if (o.EditorDirectory is { } e && File.Exists(e)) return $"--editor-dir '{e}' is a file, not a folder";
        // MapFolderOverlay lists this subfolder while the scenes are being set up, and listing a
        // missing folder throws; checking here gives a plain message instead.
        if (o.MapDirectory is { } m && !Directory.Exists(Path.Combine(m, "MapData"))) return $"--map-dir '{m}' has no MapData folder";
        if (o.CloudDirectory is { } c && File.Exists(c)) return $"--cloud-dir '{c}' is a file, not a folder";
        // Uses the same parser as Bootstrap.Services, which keeps the existing setting when the
        // text is not recognised; without this test a misspelt value would pass unnoticed. The
        // cloud failure below works the same way.
        if (o.AdFill is not null && Quillory.Game.ServiceSettings.ParseAdFill(o.AdFill) is null) return $"--ad-fill must be ok, fail or slow, not '{o.AdFill}'";
        if (o.CloudFailure is not null && Quillory.Game.ServiceSettings.ParseCloudFailure(o.CloudFailure) is null) return $"--cloud-fail must be none, open, write or read, not '{o.CloudFailure}'";
        return null;
    }

    private static int RunChecked(string[] args, GameOptions options)
    {
        // StartChecks is consulted only when Validate finds nothing wrong.
        if ((Validate(options) ?? StartChecks.Problem(options, Environment.GetEnvironmentVariable)) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        // Applies to --workers 1, or to a one-core machine with no --workers. The copy gets the
        // tiering variable set, so there RunInBatchProcess returns null and control falls through
        // to Run. This comes before logging is set up, so the waiting process opens no log of its
        // own.
        if (options.AutoPlay is not null && !AutoPlayCommand.PlaysInProcesses(options.Workers) && AutoPlayCommand.RunInBatchProcess(args) is { } code) return code;
        return Run(options);
    }

    /// <summary>
    /// Expects options that already passed Validate; it repeats none of those checks. The order of
    /// the tests is the order of precedence between modes.
    /// </summary>
    public static int Run(GameOptions options)
    {
        // Leaves before logging is set up: a worker's output carries its results, and Serve
        // installs its own sink.
        if (options.AutoPlayServe) return AutoPlayCommand.Serve();
        var paths = AppPaths.Resolve(options.DataDirectory);
        // Thousands of plays would bury the terminal and slow the run: only warnings go to the log file.
        using var logging = options.AutoPlay is null ? Logging.Setup(paths) : Logging.Setup(paths, LogLevel.Warning, console: false);
        if (options.BenchDraw) return DrawBench.Run(options);
        if (options.AutoPlay is not null) return AutoPlayCommand.Run(options);
        return options.Headless ? RunHeadless(options, paths) : RunWindow(options, paths);
    }

    private static int RunHeadless(GameOptions options, AppPaths paths)
    {
        // With a manual clock frames need not wait for real time. WindowHost.Run refuses such a
        // clock.
        using var runtime = new Runtime(new ManualClock(), seed: options.Seed);
        ApplyDate(runtime, options);
        runtime.SetService(options);
        runtime.SetService(PreferenceStore.Open(paths));
        // No atlas is painted here, so the scenes get sprite sizes without pixels. This has to
        // precede Start, which builds on registered sprites.
        Quillory.Window.Art.ArtCatalog.RegisterSizes(runtime.Service<SpriteRegistry>());
        SoundBank.Generate().RegisterIn(runtime.Service<AudioClipRegistry>());
        if (!Start(runtime, options, paths)) return 2;
        // At the simulated 60 frames a second, the default of 600 frames is ten seconds of game
        // time.
        var ran = new HeadlessHost(runtime).Run(options.Frames ?? DefaultHeadlessFrames);
        Log.Info($"ran {ran} frames headless");
        return 0;
    }

    /// <summary>
    /// Locals declared with using are released in reverse order: the audio first, then the host
    /// with its window, then the runtime both were attached to.
    /// </summary>
    private static int RunWindow(GameOptions options, AppPaths paths)
    {
        // The sounds are synthesised while the window opens and the atlas is painted: neither needs the other,
        // and together they are most of the wait before the first screen.
        var sounds = Task.Run(() => SoundBank.Generate());
        using var runtime = new Runtime(new StopwatchClock(), seed: options.Seed);
        ApplyDate(runtime, options);
        runtime.SetService(options);
        runtime.SetService(PreferenceStore.Open(paths));
        using var host = new WindowHost(new WindowOptions
        {
            Fullscreen = options.Fullscreen,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
        });
        // Open also registers the atlas sprites, so it has to succeed before Start loads a scene.
        if (!host.Open(runtime)) return 3;
        // Blocks until the sounds are ready. If making them failed, the original exception
        // surfaces here, not wrapped in an AggregateException.
        using var audio = StartAudio(runtime, sounds.GetAwaiter().GetResult());
        if (!Start(runtime, options, paths)) return 2;
        var ran = host.Run(runtime);
        Log.Info($"ran {ran} frames");
        // A failed screenshot does not stop the frame loop; the host keeps the reason, and it
        // becomes the exit code only now.
        if (host.ScreenshotError is { } failed)
        {
            Console.Error.WriteLine(failed);
            return 4;
        }
        return 0;
    }

    /// <summary>Synthesises the game's sounds and opens the audio device; without one the game runs silent.</summary>
    private static RaylibAudioBackend StartAudio(Runtime runtime, SoundBank bank)
    {
        // The bank arrives already generated by RunWindow's task. The caller owns the returned
        // backend and must dispose it.
        bank.RegisterIn(runtime.Service<AudioClipRegistry>());
        var audio = new RaylibAudioBackend();
        audio.Initialize();
        AudioBackend.Install(runtime, audio);
        audio.Preload(bank.Effects);
        return audio;
    }

    /// <summary>Registers the scenes and opens the first; false (with a message) for a scene that does not exist.</summary>
    internal static bool Start(Runtime runtime, GameOptions options, AppPaths? paths = null)
    {
        // With a seed, each auto-played stage starts from the same numbers as in a headless run of that seed.
        runtime.MakeCurrent();
        // RunSeed is static and outlives this runtime, so without --seed it keeps the value it
        // had. It is set before the first scene can start a stage.
        if (options.Seed is { } seed) Quillory.Game.AutoPlayLoop.RunSeed = seed;
        // Fills the scene registry, so it must come before the lookup below. A --stage number
        // travels this way too, inside the start options; FirstScene does not look at it.
        Bootstrap.Configure(runtime, options, paths);
        // This does more than pick a name: for "--editor 12" it also sets StageManager.StageNumber
        // to 12, which has to happen before the editor scene loads.
        var first = Bootstrap.FirstScene(options);
        // Checked before loading so that a mistyped --scene ends with a sorted list of valid
        // names; the callers turn false into exit code 2.
        if (!runtime.Scenes.IsRegistered(first))
        {
            Console.Error.WriteLine($"There is no scene named '{first}'. Scenes: {string.Join(", ", runtime.Scenes.RegisteredNames.Order())}.");
            return false;
        }
        runtime.Scenes.LoadSceneImmediate(first);
        return true;
    }
}
