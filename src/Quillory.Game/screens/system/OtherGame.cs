using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The maker's other titles, as the cross-promotion banner names them.</summary>
public enum EOtherGames
{
    NONE = 0,
    BREVANE = 1,
    QUORB = 2,
    VELLANT = 3,
    MIRBOSK = 4,
    SOLWITHE = 5,
    DRAVONEL = 6,
    OSKELLIN = 7,
    PRUNDAL = 8,
    TREMAVIN = 9,
    GASKORRA = 10,
    ARVELLO = 11,
    FENMOLT = 12,
    LURRIPAN = 13,
}

/// <summary>One cross-promoted title: its banner picture, which title it is, its store addresses and whether it shows.</summary>
public sealed class OtherGame
{
    public Sprite? sprite;
    public EOtherGames gameID;
    public string address_aos = "";
    public string address_ios = "";
    public bool isShow;
}
