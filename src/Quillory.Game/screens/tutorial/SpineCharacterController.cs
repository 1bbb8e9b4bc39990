using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The character of the tutorials and the clear ceremony. Its two named animations are drawn by moving the
/// picture: "idle" breathes in place for as long as nothing else plays, "active" hops once and returns to idle.
/// </summary>
public sealed class SpineCharacterController : Component
{
    public const string Idle = "idle";
    public const string Active = "active";
    public const float ActiveTime = 0.6f;

    public string idle1 = Idle;
    public string active1 = Active;

    /// <summary>The animation on track 0 and how long it has played.</summary>
    public string Track0 { get; private set; } = Idle;
    public bool Loop { get; private set; } = true;
    private float _time;
    private Vector3 _rest;
    private bool _started;

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        _started = true;
    }

    /// <summary>Plays the active animation once.</summary>
    public void ShowAnim() => SetAnimation(active1, loop: false);

    public void SetAnimation(string name, bool loop)
    {
        Track0 = name;
        Loop = loop;
        _time = 0;
    }

    protected override void Update()
    {
        if (!_started) return;
        _time += Time.DeltaTime;
        if (Track0 == active1 && !Loop)
        {
            var t = Math.Min(1f, _time / ActiveTime);
            var hop = MathF.Sin(t * MathF.PI) * 40f;
            Transform.LocalPosition = _rest + new Vector3(0, hop, 0);
            if (t >= 1f) SetAnimation(idle1, loop: true);
            return;
        }
        var breathe = 1f + 0.03f * MathF.Sin(_time * 2.4f);
        Transform.LocalPosition = _rest;
        Transform.LocalScale = new Vector3(1f, breathe, 1f);
    }
}
