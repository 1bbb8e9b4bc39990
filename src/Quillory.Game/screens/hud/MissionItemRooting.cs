using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A mission icon flying from a collected piece to its slot of the display. The mission has been counted
/// already; the slot's shown count drops when the icon lands. The flight holds
/// <see cref="StageManager.CollectAnimCount"/> from its start, and the landing releases it once: also when the
/// flight is cut short (the icon disabled or destroyed on the way), or the turn loop would wait forever.
/// </summary>
public sealed class MissionItemRooting : Component
{
    public const string TemplateName = "MissionItemRootingOb";

    /// <summary>How long the opening "Normal" or "Oscillate" motion and the closing "End" motion take.</summary>
    public const float IntroTime = 0.12f;
    public const float EndTime = 0.12f;

    public SpriteRenderer? _mImage;
    public AnimationCurve _ItemRootingPosition_X = new();
    public AnimationCurve _ItemRootingPosition_Y = new();
    public AnimationCurve _ItemRootingScale = new(new Keyframe(0f, 1f), new Keyframe(0.25f, 1.25f), new Keyframe(1f, 0.85f));
    public Vector2 _StartPosition;
    public Vector2 _EndPosition;
    public float _moveTime = 0.66f;
    public bool _playSound;
    public int _index;

    private bool _inFlight;
    private BoardHold? _hold;

    /// <summary>The last animation trigger fired: "Normal", "Oscillate" or "End".</summary>
    public string Trigger { get; private set; } = "";

    public bool InFlight => _inFlight;

    protected override void Awake() => _mImage ??= GetComponent<SpriteRenderer>();

    public void StartAnim(Sprite? sprite, Vector2 StartPosition, Vector2 EndPosition, int index, int Type, bool Sound, float MoveTime)
    {
        _mImage ??= GetComponent<SpriteRenderer>();
        if (_mImage is not null)
        {
            _mImage.Sprite = sprite;
            _mImage.DrawSize = sprite?.Size;
        }
        _StartPosition = StartPosition;
        _EndPosition = EndPosition;
        _moveTime = MoveTime;
        _playSound = Sound;
        Transform.Position = new Vector3(StartPosition.X, StartPosition.Y, 0);
        if (Type == 0 && _moveTime < 1f) _moveTime = 1f;
        Trigger = Type == 0 ? "Normal" : "Oscillate";
        _index = index;
        _hold?.Release();
        _hold = BoardSession.Current.Take(BoardCounter.CollectAnim, TemplateName, GameObject);
        _inFlight = true;
        StartRoutine(Flight(intro: true, oscillate: Type != 0));
    }

    // The icon's place and size on the way are only ever seen: a run that shows nothing keeps the flight's
    // frames and its landing, and leaves out the curves.
    private bool IsShown => GameObject.Runtime.Service<Presentation>().Shown;

    // Unseen, each part of the flight only counts its frames: the scheduler counts them, and the routine is not
    // stepped on each of the seventy-odd frames an icon flies (every piece of a mission kind popped flies one).
    private static readonly WaitForEndOfFrameTime IntroWait = new(IntroTime);
    private static readonly WaitForEndOfFrameTime EndWait = new(EndTime);
    // A pooled icon flies again and again, nearly always for the same time: its wait is made again only when that changes.
    private WaitForEndOfFrameTime? _flightWait;

    private WaitForEndOfFrameTime FlightWait() =>
        _flightWait is { } w && w.Seconds == _moveTime ? w : _flightWait = new WaitForEndOfFrameTime(_moveTime);

    public void MovingStart() => StartRoutine(Flight(intro: false, oscillate: false));

    /// <summary>The x keys overshoot the target and come back onto it; the y keys swing away a little first.</summary>
    public static (Keyframe[] X, Keyframe[] Y) FlightKeys(Vector2 start, Vector2 end, float moveTime)
    {
        var leftward = start.X > end.X;
        Keyframe[] x =
        [
            new(0f, start.X, 0f, leftward ? -6f : 6f),
            new(moveTime, end.X, leftward ? 2f : -2f, 0f),
        ];
        Keyframe[] y =
        [
            new(0f, start.Y),
            new(moveTime * 0.25f, start.Y + (start.Y - end.Y) * 0.15f),
            new(moveTime, end.Y),
        ];
        return (x, y);
    }

    /// <summary>
    /// The opening motion when <paramref name="intro"/>, then the flight. Both are one routine: every icon of a
    /// cascade flies one, and the flight takes its first step at once where the opening motion ends, as a routine
    /// started there would.
    /// </summary>
    private IEnumerator Flight(bool intro, bool oscillate)
    {
        var shown = IsShown;
        if (intro)
        {
            if (!shown) yield return IntroWait;
            else
            {
                for (var i = 0f; i < IntroTime;)
                {
                    i += Time.DeltaTime;
                    var k = Math.Min(1f, i / IntroTime);
                    var s = oscillate ? 1f + 0.2f * MathF.Sin(k * MathF.PI * 3f) : 0.6f + 0.4f * k;
                    Transform.LocalScale = new Vector3(s, s, 1f);
                    yield return WaitForEndOfFrame.Instance;
                }
            }
            shown = IsShown;
        }
        if (!shown) yield return FlightWait();
        else
        {
            var (x, y) = FlightKeys(_StartPosition, _EndPosition, _moveTime);
            _ItemRootingPosition_X.Keys = x;
            _ItemRootingPosition_Y.Keys = y;
            for (var t = 0f; t < _moveTime;)
            {
                t += Time.DeltaTime;
                Transform.Position = new Vector3(_ItemRootingPosition_X.Evaluate(t), _ItemRootingPosition_Y.Evaluate(t), 0);
                var s = _ItemRootingScale.Evaluate(t);
                Transform.LocalScale = new Vector3(s, s, 1f);
                yield return WaitForEndOfFrame.Instance;
            }
        }
        Transform.Position = new Vector3(_EndPosition.X, _EndPosition.Y, 0);
        Trigger = "End";
        if (_playSound) BoardSound.Play("RelicDrop");
        if (!shown) yield return EndWait;
        else
        {
            for (var e = 0f; e < EndTime;)
            {
                e += Time.DeltaTime;
                var s = Math.Max(0f, 1f - e / EndTime);
                Transform.LocalScale = new Vector3(s, s, 1f);
                yield return WaitForEndOfFrame.Instance;
            }
        }
        MovingEnd();
        // A copy from the board's pool goes back to it for the next icon: every piece of a mission kind popped
        // flies one, and a fresh object for each was most of what the flights cost.
        if (DynamicObjectPool.GetInstance?.PoolObject(GameObject, onlyPooled: true) != true) GameObject.Destroy(GameObject);
    }

    /// <summary>The icon has landed: the slot's shown count drops and the display is rewritten. Runs once per flight.</summary>
    public void MovingEnd()
    {
        if (!_inFlight) return;
        _inFlight = false;
        _hold?.Release();
        _hold = null;
        var stage = StageManager.GetInstance;
        if (!stage.IsAlive()) return;
        stage.CollectMovingMissionItem(_index);
        stage.SetUI();
    }

    protected override void OnDisable() => MovingEnd();

    protected override void OnDestroy() => MovingEnd();
}
