using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>One switch of a <see cref="ToggleManager"/> with its pictures: [0] on, [1] off.</summary>
public sealed class ToggleInfo
{
    public Toggle? _toggle;
    public List<Sprite?> _Images = [];
}

/// <summary>
/// A stand-alone pair of sound switches for any screen: entry 0 switches the effects, entry 1 the music. An
/// entry without pictures does nothing. Music switched on here plays at full volume.
/// </summary>
public sealed class ToggleManager : Component
{
    public const string IconName = "IconToggle";

    public List<ToggleInfo> Toggles = [];

    public void ToggleVlaueChange(Toggle toggle)
    {
        var index = Toggles.FindIndex(t => ReferenceEquals(t._toggle, toggle));
        if (index < 0 || Toggles[index]._Images.Count == 0) return;
        var images = Toggles[index]._Images;
        var icon = toggle.Transform.Find(IconName)?.GameObject.GetComponent<Image>();
        var sprite = images[toggle.IsOn ? 0 : Math.Min(1, images.Count - 1)];
        if (icon is not null && sprite is not null) icon.Sprite = sprite;
        if (index == 0) SoundSwitches.Effects(toggle.IsOn, null, []);
        else if (index == 1) SoundSwitches.Music(toggle.IsOn, null, [], volume: 1f);
    }
}
