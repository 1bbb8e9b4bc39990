using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// Lays out the guided tutorial of "GameScene": a dimming in the world just below the lifted cells, and above
/// the in-game display the character, the text box, the hand, the skip button and the go-on hint. The overlay
/// stays hidden until the stage starts its tutorial. Call after the display is built.
/// </summary>
public static class TutorialOverlay
{
    public const string ObjectName = "TutorialOverlay";
    public const int CanvasOrder = 15;

    /// <summary>Just below the lifted cells (their order is their layer + 1000) and above every board layer.</summary>
    public const int DimOrder = Highlight.Lift - 10;

    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    /// <summary>How far right of the middle the text box stands.</summary>
    public const float BoxShift = 75f;

    public static TutorialController Build()
    {
        var canvas = UiKit.Canvas("Tutorial Canvas", CanvasOrder);
        var root = UiKit.Layer(ObjectName, canvas.Transform);
        var catcher = root.GameObject.AddComponent<Image>();
        catcher.Color = new Color(0, 0, 0, 0);
        catcher.RaycastTarget = false;
        var tutorial = root.GameObject.AddComponent<TutorialController>();
        tutorial.touchCatcher = catcher;

        var dim = new GameObject("TutorialDim", Camera.Main?.Transform);
        var dimRenderer = dim.AddComponent<SpriteRenderer>();
        dimRenderer.PlainRectangle = true;
        dimRenderer.Color = Dim;
        dimRenderer.DrawSize = new Vector2(60, 60);
        dimRenderer.SortingOrder = DimOrder;
        dimRenderer.MaskInteraction = MaskInteraction.None;
        dim.SetActive(false);
        tutorial.darkBackground = dimRenderer;

        // The box leaves room on its left for the character, who stands beside it at its upper place.
        tutorial.TextBoxYTopPosition = new Vector2(BoxShift, 225);
        tutorial.TextBoxYDownPosition = new Vector2(BoxShift, -300);
        var character = UiKit.Picture("Character", root.Transform, AssetNames.Ui.MascotHappy, new Vector2(-262, 225), new Vector2(170, 170), preserveAspect: true);
        character.GameObject.AddComponent<SpineCharacterController>();
        character.GameObject.SetActive(false);
        tutorial.charRectTransform = character.RectTransform;

        var box = UiKit.Picture("TextBox", root.Transform, AssetNames.Ui.Panel, tutorial.TextBoxYTopPosition, new Vector2(540, 200), fallback: UiKit.Cream);
        var text = UiKit.Label("Text", box.Transform, new Vector2(0, 0), new Vector2(490, 170), "", 28, UiKit.Ink);
        box.GameObject.SetActive(false);
        tutorial.textboxRectTransform = box.RectTransform;
        tutorial.tutoComponent = text;

        var hand = UiKit.Rect("Hand", root.Transform, Vector2.Zero, new Vector2(100, 100));
        var handAnimator = hand.GameObject.AddComponent<Animator>();
        handAnimator.Controller = TutorialHand.BuildController();
        var pointer = UiKit.Picture("Pointer", hand.Transform, AssetNames.Fx.Ring, Vector2.Zero, new Vector2(96, 96), new Color(1f, 0.95f, 0.55f), preserveAspect: true);
        UiKit.Picture("Tip", pointer.Transform, AssetNames.Fx.Glow, Vector2.Zero, new Vector2(46, 46), new Color(1f, 1f, 0.8f), preserveAspect: true);
        var mover = hand.GameObject.AddComponent<TutorialHand>();
        mover.animator = handAnimator;
        mover.pointer = pointer.Transform;
        mover.reach = GameSceneBuilder.CellSize * CanvasUnitsPerWorldUnit();
        hand.GameObject.SetActive(false);
        tutorial.handAnimator = handAnimator;
        tutorial.handRectTransform = hand;

        var skip = UiKit.Button("SkipButton", root.Transform, "gray", new Vector2(260, -560), new Vector2(150, 64), "Skip", () => StageManager.GetInstance?.TutorialEnd());
        skip.GetComponentInChildren<Text>()!.TermKey = TutorialTerms.Skip;
        skip.GameObject.SetActive(false);
        tutorial.skipButton = skip.GameObject;

        var next = UiKit.Label("NextText", root.Transform, new Vector2(0, -470), new Vector2(600, 50), "Tap to continue", 30, Color.White, outline: 3f);
        next.TermKey = TutorialTerms.TapToContinue;
        next.GameObject.SetActive(false);
        tutorial.nextTextObject = next.GameObject;

        // The boosters wait until the board is free; the top bar darkens with the board.
        if (GameObject.Find("BottomBar") is { } bottom) tutorial.disableObjects.Add(bottom);
        if (GameObject.Find("TopBar")?.GetComponent<Image>() is { } top) tutorial.darkImages.Add(top);

        root.GameObject.SetActive(false);
        var stage = StageManager.GetInstance;
        if (stage is not null) stage.tutorialController = tutorial;
        return tutorial;
    }

    /// <summary>Canvas units per world unit of the board camera on the portrait reference screen.</summary>
    private static float CanvasUnitsPerWorldUnit()
    {
        var camera = Camera.Main;
        return camera is null ? 100f : 1280f / (2f * camera.OrthographicSize);
    }
}
