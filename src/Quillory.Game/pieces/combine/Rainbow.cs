using Quillory.Engine;

namespace Quillory.Game;

/// <summary>A lightning effect over the board: it sends travelling heads from its own position to cells.</summary>
public sealed class Rainbow : Component
{
    public const string LineTemplate = "RainbowLine";

    public Animator? animator;

    public Vector2Int Matrix { get; private set; }

    /// <summary>The cell the effect belongs to.</summary>
    public void Setting(int x, int y) => Matrix = new Vector2Int(x, y);

    /// <summary>Sends a head from the effect's position to <paramref name="endPosition"/>; nothing when the pool has no head.</summary>
    public LightningAnimScript? ActiveLightning(System.Numerics.Vector3 endPosition, GameTile? tile)
    {
        var head = DynamicObjectPool.GetInstance?.GetObjectForType(LineTemplate, false);
        if (head is null) return null;
        var script = head.GetComponent<LightningAnimScript>();
        if (script is null)
        {
            // The head's art comes without the script: it is fitted here, with the art's arrival flash.
            script = head.AddComponent<LightningAnimScript>();
            script.Particle = head.Transform.Find("Particle")?.GameObject;
        }
        script.SetStartPosition(Transform.Position);
        script.Setting(tile);
        script.SetEndPosition(endPosition);
        return script;
    }

    public void EndRainbow() => (animator ?? GetComponent<Animator>())?.SetTrigger("End");
}
