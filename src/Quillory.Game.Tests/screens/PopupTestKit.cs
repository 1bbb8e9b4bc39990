using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>A small popup that records what happens to it, in one journal shared by the popups of a test.</summary>
public sealed class ProbePopup : PopupSetting
{
    public List<string> Journal = [];
    public int SetupValue;
    public int SeenInSetting = -1;

    /// <summary>What the back key does: close at once (the default) or nothing.</summary>
    public bool BackCloses = true;

    public void Setup(int value)
    {
        SetupValue = value;
        Journal.Add($"{Name} setup");
    }

    public override void OnPopupSetting()
    {
        SeenInSetting = SetupValue;
        Journal.Add($"{Name} setting");
    }

    public override void PressedBackKey()
    {
        Journal.Add($"{Name} back");
        if (BackCloses) OffPopupSetting();
    }

    public override void OffPopupSetting()
    {
        Journal.Add($"{Name} off");
        CloseNow();
    }
}

public sealed class CeremonyProbe : PopupSetting, IClearCeremonyPopup
{
    public int Closed;
    public override void OffPopupSetting() => Closed++;
}

public sealed class TransitionProbe : PopupSetting, ISceneTransitionPopup
{
    public int Closed;
    public override void OffPopupSetting() => Closed++;
}

/// <summary>A stage scene's popup manager with its list, and templates of probe popups sharing one journal.</summary>
public sealed class PopupScene
{
    public PopupScene(ObjectTemplate? backKeyPop = null)
    {
        List = new GameObject("PopupList").AddComponent<PopupList>();
        var ui = new GameObject("UI Top");
        Manager = new GameObject(PopupManager.ObjectName, ui.Transform).AddComponent<PopupManager>();
        Manager.BackKeyPop = backKeyPop;
    }

    public PopupList List { get; }
    public PopupManager Manager { get; }
    public List<string> Journal { get; } = [];

    public ObjectTemplate Probe(string name, bool backCloses = true) => new(name, go =>
    {
        var p = go.AddComponent<ProbePopup>();
        p.Journal = Journal;
        p.BackCloses = backCloses;
    });

    public static ObjectTemplate Of<T>(string name) where T : Component, new() => new(name, go => go.AddComponent<T>());

    public ProbePopup OpenProbe(string name, bool backCloses = true) => Manager.Open(Probe(name, backCloses)).GetComponent<ProbePopup>()!;

    public GameObject AddStray(string name = "Stray") => new(name, Manager.Transform);

    public IEnumerable<string> ChildNames => Manager.Transform.Children.Where(c => !c.GameObject.IsDestroyPending).Select(c => c.Name);
}
