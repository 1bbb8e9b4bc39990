using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// A banner for one of the maker's other titles, chosen at random among those marked to be shown (the last one
/// for players whose system language is Indonesian, Russian or Turkish; the device facts do not tell Ukrainian apart); a click opens its store page.
/// </summary>
public sealed class BannerManager : Component
{
    public const int MaxPicks = 101;

    public List<OtherGame> otherGames = [];
    public Image? bannerImage;
    public OtherGame? otherGame;
    public EOtherGames myGame;
    public EOtherGames bannerGames;

    protected override void Start() => Choose(Device.SystemLanguage);

    public void Choose(SystemLanguage language)
    {
        // A banner set up without titles keeps its scene picture and does nothing when clicked.
        if (otherGames.Count == 0) return;
        var random = GameObject.Runtime.Random;
        var picked = false;
        for (var pick = 1; pick <= MaxPicks; pick++)
        {
            var entry = otherGames[random.Range(0, otherGames.Count)];
            if (!entry.isShow) continue;
            Take(entry);
            picked = pick < MaxPicks;
            break;
        }
        if (!picked) return;
        if (language is SystemLanguage.Indonesian or SystemLanguage.Russian or SystemLanguage.Turkish)
            Take(otherGames[^1]);
    }

    private void Take(OtherGame entry)
    {
        otherGame = entry;
        if (bannerImage.IsAlive()) bannerImage.Sprite = entry.sprite;
    }

    public void OnClickBanner()
    {
        if (otherGame is not null) Device.OpenUrl(otherGame.address_aos);
    }
}
