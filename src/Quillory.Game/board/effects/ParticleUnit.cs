using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Ends its effect object a fixed time after it starts.</summary>
public sealed class ParticleUnit : Component
{
    public float Timer = 0.5f;

    protected override void Start() => StartRoutine(Life());

    private IEnumerator Life()
    {
        yield return new WaitForSeconds(Timer);
        EffectEnd.Remove(GameObject);
    }
}
