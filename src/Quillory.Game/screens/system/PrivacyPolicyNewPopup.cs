using Quillory.Engine;

namespace Quillory.Game;

/// <summary>A consent notice outside the popup stack: the Korean or the European text by the display language.</summary>
public sealed class PrivacyPolicyNewPopup : Component
{
    public GameObject? KOR;
    public GameObject? EU;

    protected override void Start()
    {
        var korean = PlayerData.GetInstance is { } p && p.IsAlive() && p.NumLanguage == PrivacyPolicyPopup.Korean;
        KOR?.SetActive(korean);
        EU?.SetActive(!korean);
    }

    public void OnClickOK() => GameObject.Destroy(GameObject);
}
