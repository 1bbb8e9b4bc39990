using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The icon a mission of a kind shows.</summary>
public sealed class MissionImage
{
    public EID eID = EID.NONE;
    public Sprite? MissionSprite;
}
