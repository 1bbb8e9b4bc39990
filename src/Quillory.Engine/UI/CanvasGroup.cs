namespace Quillory.Engine.UI;

/// <summary>Alpha and input switches for a whole subtree (a popup fading in, a panel locked while it animates).</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>False makes every widget below ignore input (they still block the pointer).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through the whole subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True when no enabled group on the object or above it switches interaction off.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }
}
