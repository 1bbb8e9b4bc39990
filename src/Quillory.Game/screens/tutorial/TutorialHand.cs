using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The pointing hand: its animation controller holds the four direction bools the tutorial sets, and the
/// pointer picture glides from the pointed cell towards the neighbour of the lit direction, again and again.
/// With no direction lit it only pulses in place.
/// </summary>
public sealed class TutorialHand : Component
{
    public const float Cycle = 1.1f;

    public Animator? animator;
    public Transform? pointer;

    /// <summary>How far the pointer travels, in canvas units (one cell of the board on screen).</summary>
    public float reach = 70f;

    private float _time;

    public static AnimatorController BuildController()
    {
        var controller = new AnimatorController("TutorialHand");
        foreach (var name in TutorialController.HandBools) controller.AddBool(name);
        controller.SetDefaultState(controller.AddState("Point"));
        return controller;
    }

    protected override void OnEnable() => _time = 0;

    protected override void Update()
    {
        if (pointer is null) return;
        _time = (_time + Time.DeltaTime) % Cycle;
        var direction = Direction();
        var t = _time / Cycle;
        // Out in the first two thirds, a short rest at the end, then back to the start.
        var travel = Math.Min(1f, t / 0.66f);
        travel = travel * travel * (3 - 2 * travel);
        pointer.LocalPosition = new Vector3(direction * reach * travel, 0);
        var press = t < 0.12f ? 0.85f + t : 1f;
        pointer.LocalScale = new Vector3(press, press, 1);
    }

    /// <summary>The lit direction on the canvas (y up); zero with none.</summary>
    public Vector2 Direction()
    {
        if (animator is null) return Vector2.Zero;
        if (animator.GetBool("Up")) return new Vector2(0, 1);
        if (animator.GetBool("Down")) return new Vector2(0, -1);
        if (animator.GetBool("Left")) return new Vector2(-1, 0);
        if (animator.GetBool("Right")) return new Vector2(1, 0);
        return Vector2.Zero;
    }
}
