using System.Collections;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The loading bar. At the end of every frame its fill climbs by 0.05 towards <see cref="_Persent"/> and, once
/// it has got there, raises <see cref="_Checking"/>. It never moves back and never clears the flag itself:
/// the loading routine sets the next target and clears the flag.
/// </summary>
public sealed class LoadingBarController : Component
{
    public const float Step = 0.05f;

    private float _fillAmount;

    /// <summary>The bar's picture; it shows the fill. May be none (headless start-ups).</summary>
    public Image? _mImage;

    /// <summary>The percentage the bar is asked to reach.</summary>
    public int _Persent { get; set; }

    /// <summary>True once the bar has reached <see cref="_Persent"/>.</summary>
    public bool _Checking { get; set; }

    /// <summary>The bar's fill, 0 to 1, as its image shows it.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = Math.Clamp(value, 0f, 1f);
            if (_mImage.IsAlive()) _mImage.FillAmount = _fillAmount;
        }
    }

    protected override void Awake() => StartRoutine(Fill());

    private IEnumerator Fill()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            var target = _Persent / 100.0;
            if (target > Rounded(_fillAmount)) FillAmount = _fillAmount + Step;
            if (target <= Rounded(_fillAmount)) _Checking = true;
        }
    }

    // Steps of 0.05 in single precision land a hair off the exact tenths (and 70 × 0.01 is a hair above 0.7),
    // which would cost a frame now and then; the fill is compared at the precision of its steps.
    private static double Rounded(float fill) => Math.Round(fill, 4);
}
