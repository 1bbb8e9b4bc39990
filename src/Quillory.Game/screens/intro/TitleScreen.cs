using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The title over the world map: sky and meadow, the six blocks, the cheering mascot, the game's name and the
/// Play button, on a canvas above the map that fades away when the title closes.
/// </summary>
public static class TitleScreen
{
    public const string CanvasName = "Title";

    public static IntroController Build(PopupManager? popups)
    {
        var canvas = UiKit.Canvas(CanvasName, 50);
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        TitleBackdrop.Fill(canvas.Transform);
        var blocker = UiKit.Backdrop("Blocker", canvas.Transform, new Color(0, 0, 0, 0), blocksPointer: true);
        blocker.Transform.SetAsFirstSibling();

        var intro = canvas.GameObject.AddComponent<IntroController>();
        var play = PopupKit.Button("Play", canvas.Transform, "green", new Vector2(0, 110), new Vector2(340, 120), "Play", intro.OnClickPlay);
        RectTransform.Of(play.GameObject).AnchorMin = RectTransform.Of(play.GameObject).AnchorMax = new Vector2(0.5f, 0f);
        var motion = canvas.GameObject.AddComponent<TitleMotion>();
        motion.Group = group;
        motion.Title = canvas.Transform.Find("Title");
        motion.PlayButton = play.Transform;
        intro.Motion = motion;
        intro._popupManager = popups;
        intro._activeParnetObject = canvas.GameObject;
        return intro;
    }
}

/// <summary>The title's animations made of tweens: the name drops in, Play pops up; closing fades the title out.</summary>
public sealed class TitleMotion : Component, ITitleMotion
{
    public CanvasGroup? Group;
    public Transform? Title;
    public Transform? PlayButton;

    public void Play(string trigger, Action? onEnd)
    {
        if (trigger == IntroController.CloseTrigger)
        {
            if (Group is null)
            {
                onEnd?.Invoke();
                return;
            }
            StartRoutine(Fade(onEnd));
            return;
        }
        if (Title is not null)
        {
            Title.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            Title.DoScale(1f, trigger == IntroController.FirstTrigger ? 0.8f : 0.5f).SetEase(Ease.OutBack);
        }
        if (PlayButton is not null)
        {
            PlayButton.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            PlayButton.DoScale(1f, 0.4f).SetDelay(0.35f).SetEase(Ease.OutBack)
                .OnComplete(() => PlayButton.DoScale(1.06f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine));
        }
    }

    private System.Collections.IEnumerator Fade(Action? onEnd)
    {
        var t = 0f;
        while (t < IntroController.CloseSeconds)
        {
            yield return null;
            t += Time.DeltaTime;
            Group!.Alpha = 1f - Math.Clamp(t / IntroController.CloseSeconds, 0f, 1f);
        }
        onEnd?.Invoke();
    }
}
