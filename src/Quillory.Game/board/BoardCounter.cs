namespace Quillory.Game;

/// <summary>The counters of running work the turn loop waits on until each is back to zero.</summary>
public enum BoardCounter
{
    /// <summary>Counted animations: the big bomb, the double rainbow, boosters, fizz explosions, overlays.</summary>
    Anim,

    /// <summary>Colour-bomb rainbows and bomb-creator volleys.</summary>
    Rainbow,

    /// <summary>Faction pieces still playing their destruction.</summary>
    Faction,

    /// <summary>Mission icons flying to the display.</summary>
    CollectAnim,

    /// <summary>Bonus missiles in flight after victory.</summary>
    BonusMissile,

    /// <summary>Halves of a block swap still moving.</summary>
    Swap,

    /// <summary>The board camera moving between the parts of a multi-part board.</summary>
    CameraMove,
}
