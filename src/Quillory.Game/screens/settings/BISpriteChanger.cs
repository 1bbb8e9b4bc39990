using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>Swaps the game's logo for its Japanese or Chinese edition by the display language (or, before one is chosen, the device's).</summary>
public sealed class BISpriteChanger : Component
{
    public Image? _biImage;
    public Sprite? _japaneseBI;
    public Sprite? _chineseBI_SW;
    public Sprite? _chineseBI_TW;

    protected override void Start()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive() || _biImage is null) return;
        var number = player.NumLanguage;
        var system = Device.SystemLanguage;
        var sprite = number switch
        {
            10 => _japaneseBI,
            11 => _chineseBI_SW,
            12 => _chineseBI_TW,
            0 when system == SystemLanguage.Japanese => _japaneseBI,
            0 when system == SystemLanguage.ChineseSimplified => _chineseBI_SW,
            0 when system == SystemLanguage.ChineseTraditional => _chineseBI_TW,
            _ => null,
        };
        if (sprite is not null) _biImage.Sprite = sprite;
    }
}
