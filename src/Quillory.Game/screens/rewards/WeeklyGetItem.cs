using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The fly-in of one weekly reward: from its day's slot to its resting place in the popup, over <see cref="MoveTime"/>
/// after a 0.1 s pause; 0.75 s after landing it tells the popup to pay.
/// </summary>
public sealed class WeeklyGetItem : Component
{
    public const float BoxSize = 200f;
    public const float StartPause = 0.1f;
    public const float LandedWait = 0.75f;
    public const float CloseTime = 0.25f;

    public AnimationCurve Curve_X = new();
    public AnimationCurve Curve_Y = new();
    public float MoveTime = 0.8f;
    public Image? _mImage;
    public Text? _mText;
    public GameObject? ParentPop;
    /// <summary>Template of the flying coins.</summary>
    public ObjectTemplate? _coinBase;
    public GameObject? getItemParticle;

    /// <summary>Whether this view shows coins (it then sends a handful flying on landing).</summary>
    public bool ShowsGold;

    /// <summary>
    /// Prepares the view (picture scaled so its larger side is 200 × <paramref name="exceptionSize"/>, the amount in
    /// decimal) and starts its flight from <paramref name="startLocalPosition"/> to where the view rests now.
    /// </summary>
    public void StartMove(Sprite? sprite, int intValue, Vector2 startLocalPosition, float exceptionSize)
    {
        if (_mImage is not null)
        {
            _mImage.Sprite = sprite;
            _mImage.RectTransform.SizeDelta = FittedSize(sprite, exceptionSize);
            _mImage.RectTransform.AnchoredPosition = Vector2.Zero;
            _mImage.Transform.LocalRotationZ = 0f;
        }
        if (_mText is not null) _mText.Value = intValue.ToString(CultureInfo.InvariantCulture);
        StartRoutine(Move(startLocalPosition));
    }

    /// <summary>The picture's size: its larger side made 200 × the factor, proportions kept.</summary>
    public static Vector2 FittedSize(Sprite? sprite, float factor)
    {
        var w = sprite?.Width ?? 1;
        var h = sprite?.Height ?? 1;
        var f = Math.Min(BoxSize * factor / w, BoxSize * factor / h);
        return new Vector2(w * f, h * f);
    }

    private IEnumerator Move(Vector2 start)
    {
        var rect = RectTransform.Of(GameObject);
        var end = rect.AnchoredPosition;
        var left = start.X > end.X;
        Curve_X.Keys = [new Keyframe(0f, start.X, 0f, left ? -6f : 6f), new Keyframe(MoveTime, end.X, left ? 2f : -2f, 0f)];
        Curve_Y.Keys = [new Keyframe(0f, start.Y, 0f, 5f), new Keyframe(MoveTime, end.Y, 0f, 0f)];
        rect.AnchoredPosition = new Vector2(Curve_X.Evaluate(0f), Curve_Y.Evaluate(0f));
        var t = 0f;
        while (t < MoveTime + StartPause)
        {
            t += Time.DeltaTime;
            if (t > StartPause) rect.AnchoredPosition = new Vector2(Curve_X.Evaluate(t - StartPause), Curve_Y.Evaluate(t - StartPause));
            yield return null;
        }
        rect.AnchoredPosition = end;
        if (ShowsGold) CoinCreate();
        yield return new WaitForSeconds(LandedWait);
        var pop = ParentPop?.GetComponent<WeeklyBonusPop>();
        if (pop is not null)
        {
            pop._backKeyable = true;
            pop.GetCoinButton();
        }
        yield return null;
    }

    /// <summary>Closes the view after <paramref name="time"/> seconds.</summary>
    public void ItemClose(float Time) => DelayClose(Time);

    public void DelayClose(float time) => StartRoutine(CloseLater(time));

    private IEnumerator CloseLater(float time)
    {
        yield return new WaitForSeconds(time);
        getItemParticle?.SetActive(true);
        var t = 0f;
        while (t < CloseTime)
        {
            var s = 1f - t / CloseTime;
            Transform.LocalScale = new Vector3(s, s, 1f);
            yield return null;
            t += Quillory.Engine.Time.DeltaTime;
        }
        EndAnim();
    }

    public void EndAnim() => GameObject.SetActive(false);

    /// <summary>Five coins burst from the picture.</summary>
    public void CoinCreate()
    {
        if (_coinBase is null) return;
        var parent = _mImage?.Transform ?? Transform;
        for (var i = 0; i < 5; i++)
        {
            var coin = _coinBase.Instantiate(parent);
            coin.SetActive(true);
            (coin.GetComponent<CoinMoveController>() ?? coin.AddComponent<CoinMoveController>()).StartCurved();
        }
    }
}
