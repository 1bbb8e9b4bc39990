using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The roulette's prize view: shows the won slot's picture and amount, grows in, and tells the roulette when its
/// showing ends and, after <see cref="Off"/>, when its closing ends.
/// </summary>
public sealed class AnimationGetItem : Component
{
    public const float ShowTime = 0.45f;
    public const float CloseTime = 0.25f;

    public Image? mImage;
    public Text? mText;
    /// <summary>The roulette popup's object.</summary>
    public GameObject? ParentObject;

    /// <summary>Shows the prize; with a rectangle, the picture takes its size.</summary>
    public void ChangeItem(Sprite? sprite, int intValue, RectTransform? rect)
    {
        if (mImage is not null)
        {
            mImage.Sprite = sprite;
            if (rect is not null) mImage.RectTransform.SizeDelta = rect.SizeDelta;
        }
        if (mText is not null) mText.Value = intValue.ToString(CultureInfo.InvariantCulture);
        GameObject.SetActive(true);
        StopAllRoutines();
        StartRoutine(Grow(0.2f, 1f, ShowTime, AnimationControlEnd));
    }

    /// <summary>The closing animation; its end hands back to the roulette.</summary>
    public void Off()
    {
        StopAllRoutines();
        StartRoutine(Grow(1f, 0f, CloseTime, AnimationControlActive));
    }

    private IEnumerator Grow(float from, float to, float time, Action end)
    {
        var t = 0f;
        while (t < time)
        {
            var s = from + (to - from) * Easing.Evaluate(Ease.OutBack, t / time);
            Transform.LocalScale = new Vector3(s, s, 1f);
            yield return null;
            t += Time.DeltaTime;
        }
        Transform.LocalScale = new Vector3(to, to, 1f);
        end();
    }

    public void AnimationControlEnd() => ParentObject?.GetComponent<RoulettePopup>()?.GetItemAnimationEnd();

    public void AnimationControlActive() => ParentObject?.GetComponent<RoulettePopup>()?.GetItemAnimaion_Off_End();
}
