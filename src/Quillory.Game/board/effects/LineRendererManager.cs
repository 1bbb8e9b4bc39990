using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Scrolls the texture of lightning lines while its effect lives. The lines' textured parts are sprite renderers
/// whose texture offset is a material value; the scroll steps a sixth of the strip at a time, the frames of the
/// lightning strip.
/// </summary>
public sealed class LineRendererManager : Component
{
    public const float Step = 0.167f;

    public float DelayTime = 0.07f;
    public List<SpriteRenderer> LightningMat = [];

    private bool _started;

    protected override void Start()
    {
        _started = true;
        Begin();
    }

    // A pooled effect handed out again starts again: its routine ended when it was put away.
    protected override void OnEnable()
    {
        if (_started) Begin();
    }

    private void Begin()
    {
        var sound = SoundManager.GetInstance;
        if (sound is not null) sound.Play(sound.BombRainbow);
        // The scroll moves textures only the screen shows.
        if (GameObject.Runtime.Service<Presentation>().Shown) StartRoutine(Scroll());
    }

    private IEnumerator Scroll()
    {
        while (true)
        {
            StepOffsets();
            yield return new WaitForSeconds(DelayTime);
        }
    }

    /// <summary>One texture step of every line; an offset that would reach 1 starts again at 0.</summary>
    public void StepOffsets()
    {
        foreach (var line in LightningMat)
        {
            if (!line.IsAlive()) continue;
            var y = line.GetMaterialValue(MaterialKeys.OffsetY) + Step;
            line.SetMaterialValue(MaterialKeys.OffsetY, y >= 1f ? 0f : y);
        }
    }

    /// <summary>Removes every child but the first and puts the textures back at rest.</summary>
    public void DestroyChild()
    {
        for (var i = Transform.ChildCount - 1; i >= 1; i--) GameObject.Destroy(Transform.GetChild(i).GameObject);
        foreach (var line in LightningMat)
        {
            if (!line.IsAlive()) continue;
            line.SetMaterialValue(MaterialKeys.OffsetX, 0f);
            line.SetMaterialValue(MaterialKeys.OffsetY, 0f);
        }
    }

    protected override void OnDestroy() => DestroyChild();
}
