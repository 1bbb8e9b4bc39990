using System.Globalization;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The game's auto mode after a clear or a failure: the stage's clear step, the continue offer and a stage lost
/// with no arrangement left all take <see cref="TakeNextStep"/>. It sends the auto-play event, walks
/// <see cref="AutoPlaySequence"/> and loads the next play through the popup manager's scene change. A headless
/// run installs a <see cref="IAutoPlayHost"/>, which ends the play instead of loading anything.
/// </summary>
public static class AutoPlayLoop
{
    public const string EventStart = "Auto_Stage_Start";
    public const string EventClear = "Auto_Stage_Clear";
    public const string EventFail = "Auto_Stage_Fail";

    private static State Run => RunScoped.Get<State>();

    /// <summary>The headless runner of this runtime, or null in the window.</summary>
    public static IAutoPlayHost? Host { get => Run.Host; set => Run.Host = value; }

    /// <summary>The seed a run was started with; when set, each play of a stage starts the game's random numbers from it.</summary>
    public static int? RunSeed { get => Run.Seed; set => Run.Seed = value; }

    /// <summary>The seed of one play: the same for the same run seed, stage and play, whoever plays it.</summary>
    public static int PlaySeed(int runSeed, int stage, int play)
    {
        unchecked
        {
            var h = (uint)runSeed * 0x9E3779B1u;
            h ^= (uint)stage * 0x85EBCA77u;
            h = (h << 13 | h >> 19) * 0xC2B2AE3Du;
            h ^= (uint)play * 0x27D4EB2Fu;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            return (int)(h & 0x7FFFFFFF);
        }
    }

    /// <summary>
    /// Called when a game scene is built: with a run seed set in auto mode, the play (stage and play counter)
    /// starts the random numbers afresh, so the window's auto mode and the headless runner draw the same boards.
    /// </summary>
    public static void StageStarting(int stage)
    {
        if (!EditorAutoModeControll._isAutoMode || RunSeed is not { } seed || !Runtime.HasCurrent) return;
        Runtime.Current.Random.Reseed(PlaySeed(seed, stage, EditorAutoModeControll.NowCount));
        Runtime.Current.RestartFixedSteps();
    }

    public static KeyValuePair<string, string>[] StageParameter(int stage) =>
        [new("StageNumber", stage.ToString(CultureInfo.InvariantCulture))];

    /// <summary>A failure in auto mode (the continue offer, or a board that cannot be shuffled): the event, then the next step.</summary>
    public static void Failed()
    {
        if (!EditorAutoModeControll._isAutoMode) return;
        AnalyticsChannel.Current.Send(EventFail, StageParameter(StageManager.StageNumber));
        TakeNextStep();
    }

    /// <summary>Moves the auto mode on: the same stage again, the next chosen stage, or the world map.</summary>
    public static void TakeNextStep()
    {
        if (Host is { } host)
        {
            host.PlayEnded();
            return;
        }
        var step = AutoPlaySequence.Next(StageManager.StageNumber, EditorAutoModeControll.TestStageList,
            EditorAutoModeControll.NowCount, EditorAutoModeControll.TestCount);
        EditorAutoModeControll.NowCount = step.NowCount;
        StageManager.StageNumber = step.Stage;
        if (step.Kind == AutoStepKind.WorldMap)
        {
            EditorAutoModeControll.TestStageList.Clear();
            Load(GameScenes.MainScene, 100);
            return;
        }
        Load(GameScenes.GameScene, 0);
    }

    private static void Load(string scene, int picture)
    {
        if (!Runtime.HasCurrent) return;
        var ui = GameUI.GetInstance;
        if (ui is not null) ui.CallLoadingTutorialPop(scene, picture);
        else if (Runtime.Current.Scenes.IsRegistered(scene)) Runtime.Current.Scenes.LoadScene(scene);
    }

    private sealed class State
    {
        public IAutoPlayHost? Host;
        public int? Seed;
    }
}

/// <summary>Who runs auto plays without a window: told when a play has ended, instead of a scene being loaded.</summary>
public interface IAutoPlayHost
{
    /// <summary>The missions of the play are met with these moves left.</summary>
    void Cleared(int stage, int movesLeft);

    /// <summary>The play is lost; after a shuffle when the board had no match left.</summary>
    void Failed(int stage, bool afterShuffle);

    /// <summary>The game would now load the next play.</summary>
    void PlayEnded();
}
