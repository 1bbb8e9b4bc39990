namespace Quillory.Game;

/// <summary>
/// The stage slots of the game and the stage chosen to play. The running stage owns these numbers; they live
/// here so the static data and the player record can be loaded before any stage scene exists.
/// </summary>
public static class StageSlots
{
    /// <summary>Stage slots 1 to 3000 exist, whether or not a stage has its own map file.</summary>
    public const int TotalStage = 3000;

    /// <summary>The stage chosen on the world map (or opened in the level editor); 1 until one is chosen.</summary>
    public static int StageNumber { get => RunScoped.Get<Chosen>().Stage; set => RunScoped.Get<Chosen>().Stage = value; }

    private sealed class Chosen
    {
        public int Stage = 1;
    }
}
