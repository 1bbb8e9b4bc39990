using System.Globalization;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>One slot of the roulette wheel: its picture and its amount as decimal digits.</summary>
public sealed class RouletteItemStatus : Component
{
    public Image? mImage;
    public Text? mText;

    public Image? GetImage() => mImage;

    /// <summary>The amount the slot's text shows; 0 when the text is not a whole number.</summary>
    public int GetIntValue() =>
        mText is not null && int.TryParse(mText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public void ChangeItem(Sprite? sprite, string strings)
    {
        if (mImage is not null) mImage.Sprite = sprite;
        if (mText is not null) mText.Value = strings;
    }
}
