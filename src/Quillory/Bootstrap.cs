using Quillory.Engine;
using Quillory.Game;
using Quillory.Showcase;

namespace Quillory;

/// <summary>
/// The one seam between the app shell and the game: registers the scenes and opens the first one. The runtime
/// already has its sprites registered (with pixels in a window, sizes only when headless) and the options as a
/// service.
/// </summary>
public static class Bootstrap
{
    public const string DefaultScene = GameScenes.FirstScene;

    public static void Configure(Runtime runtime, GameOptions options, AppPaths? paths = null)
    {
        var services = Services(options);
        GameScenes.Register(runtime, new GameStartOptions { StartStage = options.Stage, Language = options.Language, Services = services, ClearedStages = options.ClearedStages,
            StageMoves = options.StageMoves, StageWon = options.StageWon });
        runtime.Scenes.Register(ServicesCheckScene.Name, scene => ServicesCheckScene.Build(scene, services));
        var editorFolder = options.EditorDirectory is { } dir
            ? Path.GetFullPath(dir)
            : EditorFiles.DefaultFolder((paths ?? AppPaths.Resolve(options.DataDirectory)).DataDirectory);
        EditorScenes.Register(runtime, new EditorSettings { SaveFolder = editorFolder, Language = options.Language });
        if (options.MapDirectory is { } maps) runtime.SetService(MapFolderOverlay.Resources(maps));
        runtime.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        runtime.Scenes.Register(InputTestScene.Name, InputTestScene.Build);
        runtime.Scenes.Register(EffectsShowcaseScene.Name, EffectsShowcaseScene.Build);
        runtime.Scenes.Register(DrawBenchScene.Name, DrawBenchScene.Build);
        runtime.Scenes.Register(RewardsScene.Name, RewardsScene.Build);
    }

    /// <summary>The outside services' settings: the command line first, then the environment.</summary>
    public static ServiceSettings Services(GameOptions options)
    {
        var paths = AppPaths.Resolve(options.DataDirectory);
        var settings = ServiceSettings.FromEnvironment(Environment.GetEnvironmentVariable, paths.DataDirectory, paths.StateDirectory, options.CloudDirectory);
        if (ServiceSettings.ParseAdFill(options.AdFill) is { } fill) settings = settings with { AdFill = fill };
        if (ServiceSettings.ParseCloudFailure(options.CloudFailure) is { } fail) settings = settings with { CloudFailure = fail };
        return settings;
    }

    /// <summary>The scene to open first: the one asked for, or the default.</summary>
    public static string FirstScene(GameOptions options)
    {
        if (options.Editor is not { } stage) return options.Scene ?? DefaultScene;
        if (stage == 0) return GameScenes.EditorStageSelectScene;
        StageManager.StageNumber = stage;
        return GameScenes.EditorScene;
    }
}
