/*
 * Finds pictures by linear search in lists that SpriteCatalogue's table clears and refills. A kind
 * or exception selects a row, then Pick chooses within it by colour and strength; mission icons
 * have their own list and fall back to the block picture.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The one catalogue of block pictures: by kind, colour and strength, plus mission icons.</summary>
public sealed class SpriteContainer : Component
{
    public List<BlockSpriteInfo> list = [];
    public List<ExceptionSpriteInfo> exceptions = [];
    public List<MissionImage> MissionImages = [];

    public Sprite? GetSpriteOrNull(EID _id, EColor _color, int _hp)
    {
        foreach (var row in list)
        {
            // The first row of a kind decides, even when Pick gives null.
            if (row.id == _id) return Pick(row.colors, _color, _hp);
        }
        return null;
    }

    public Sprite? GetSpriteOrNull(ExceptionList exception, EColor _color, int _hp)
    {
        foreach (var row in exceptions)
        {
            if (row.Examples == exception) return Pick(row.colors, _color, _hp);
        }
        return null;
    }

    /// <summary>
    /// The list is new but its entries are the catalogue's own, so editing one changes later
    /// lookups.
    /// </summary>
    public List<HpColorMatrix> GetCountOfContainer(EID _id)
    {
        var result = new List<HpColorMatrix>();
        foreach (var row in list)
        {
            if (row.id == _id) result.AddRange(row.colors);
        }
        return result;
    }

    public List<HpColorMatrix> GetCountOfContainer(ExceptionList exception)
    {
        var result = new List<HpColorMatrix>();
        foreach (var row in exceptions)
        {
            if (row.Examples == exception) result.AddRange(row.colors);
        }
        return result;
    }

    public Sprite? GetMissionImage(EID iD)
    {
        Sprite? found = null;
        var matched = false;
        foreach (var m in MissionImages)
        {
            if (m.eID != iD) continue;
            matched = true;
            // A later duplicate overwrites an earlier one, even with a null sprite, which then
            // leads to the fallback.
            found = m.MissionSprite;
        }
        return matched && found is not null ? found : GetSpriteOrNull(iD, EColor.RED, 1);
    }

    private static Sprite? Pick(List<HpColorMatrix> colors, EColor color, int hp)
    {
        foreach (var entry in colors)
        {
            // Strength counts from 1, so hp 2 reads index 1. With two pictures, hp 0 or 3 matches
            // nothing and gets the first entry's first picture, whatever its colour.
            if (entry.color == color && hp >= 1 && entry.hp.Count >= hp) return entry.hp[hp - 1];
        }
        // A row without a first entry, or whose first entry is empty, has no default picture.
        return colors.Count > 0 && colors[0].hp.Count > 0 ? colors[0].hp[0] : null;
    }
}
