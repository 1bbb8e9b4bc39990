using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// One flying icon of the star chest: from its start to its counter, easing in and out over <see cref="moveTime"/>,
/// scaled by its curve; on arrival it reports to the popup. Start and end are rectangles beside it (same parent).
/// </summary>
public sealed class StarChestMoveObject : Component
{
    public StarChestPopup? starchestPopup;
    public Image? image;
    public RectTransform? startTransform;
    public RectTransform? endTransform;
    public AnimationCurve scaleCurve_0 = new(new Keyframe(0f, 1f), new Keyframe(0.25f, 1.3f), new Keyframe(0.5f, 0.7f));
    public AnimationCurve xPositionCurved_0 = new();
    public AnimationCurve yPositionCurved_0 = new();
    public float moveTime = 0.5f;

    public void StartMove(Sprite? sprite, int type)
    {
        if (image is not null) image.Sprite = sprite;
        if (type == 1) Transform.LocalRotationZ = -45f;
        GameObject.SetActive(true);
        StartRoutine(Move());
    }

    private IEnumerator Move()
    {
        var rect = RectTransform.Of(GameObject);
        var start = startTransform?.AnchoredPosition ?? rect.AnchoredPosition;
        var end = endTransform?.AnchoredPosition ?? rect.AnchoredPosition;
        // Set afresh for every flight: a chest opened again flies the same icon a second time.
        xPositionCurved_0.Keys = [new Keyframe(0f, start.X), new Keyframe(moveTime, end.X)];
        yPositionCurved_0.Keys = [new Keyframe(0f, start.Y), new Keyframe(moveTime, end.Y)];
        var elapsed = 0f;
        while (elapsed < moveTime)
        {
            elapsed += Time.DeltaTime;
            Place(rect, elapsed);
            yield return WaitForEndOfFrame.Instance;
        }
        Place(rect, moveTime);
        starchestPopup?.EndMoveAnimation();
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive() && sound.GetCoin is not null) sound.Play(sound.GetCoin);
        yield return WaitForEndOfFrame.Instance;
        GameObject.SetActive(false);
    }

    private void Place(RectTransform rect, float t)
    {
        rect.AnchoredPosition = new Vector2(xPositionCurved_0.Evaluate(t), yPositionCurved_0.Evaluate(t));
        var s = scaleCurve_0.Evaluate(t);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
