using System.Globalization;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The terms of every text a player reads on the stage's display and popups. Each has its text in all the term
/// tables; a text with numbers in it holds "{0}" where the number goes.
/// </summary>
public static class StageTerms
{
    public const string Moves = "Hud_Moves";
    public const string Stage = "Hud_Stage";
    public const string TapToSkip = "Hud_TapToSkip";
    public const string StageClear = "Popup_StageClear";
    public const string StageNumber = "Popup_StageNumber";
    public const string Score = "Popup_Score";
    public const string Retry = "Popup_Retry";
    public const string Next = "Popup_Next";
    public const string OutOfMoves = "Popup_OutOfMoves";
    public const string ContinueOffer = "Popup_ContinueOffer";
    public const string NotEnoughGold = "Popup_NotEnoughGold";
    public const string NoWallet = "Popup_NoWallet";
    public const string Continue = "Popup_Continue";
    public const string GiveUp = "Popup_GiveUp";
    public const string StageFailed = "Popup_StageFailed";
    public const string FewMoves = "Notice_FewMoves";
    public const string Shuffle = "Notice_Shuffle";
    public const string Great = "Notice_Great";
    public const string Excellent = "Notice_Excellent";
    public const string Fantastic = "Notice_Fantastic";
    public const string TapABlock = "Notice_TapABlock";
    public const string NoBoosters = "Notice_NoBoosters";
    public const string ExtraMoves = "Notice_ExtraMoves";

    /// <summary>Every term above.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Moves, Stage, TapToSkip, StageClear, StageNumber, Score, Retry, Next, OutOfMoves, ContinueOffer, NotEnoughGold, NoWallet,
        Continue, GiveUp, StageFailed, FewMoves, Shuffle, Great, Excellent, Fantastic, TapABlock, NoBoosters, ExtraMoves,
    ];

    /// <summary>The term's text in the current language with the number put in.</summary>
    public static string Format(string term, int number)
    {
        var pattern = Runtime.Current.Service<UiLocalization>().Translate(term);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, number);
        }
        catch (FormatException)
        {
            // A table whose text lost its place holder still shows its words.
            return pattern;
        }
    }

    /// <summary>Shows <paramref name="term"/> with the number now and again whenever the language changes.</summary>
    public static void Bind(Text text, string term, int number)
    {
        text.TermKey = null;
        text.Value = Format(term, number);
        var follower = text.GameObject.GetComponent<FormattedTerm>() ?? text.GameObject.AddComponent<FormattedTerm>();
        follower.Set(text, term, number);
    }

    /// <summary>The caption of a kit button.</summary>
    public static void Caption(Button button, string term)
    {
        var caption = button.GameObject.GetComponentInChildren<Text>();
        if (caption is not null) caption.TermKey = term;
    }
}

/// <summary>Keeps a text with a number in it in the current language.</summary>
public sealed class FormattedTerm : Component
{
    private Text? _text;
    private string _term = "";
    private int _number;
    private UiLocalization? _subscribed;

    public void Set(Text text, string term, int number)
    {
        _text = text;
        _term = term;
        _number = number;
    }

    protected override void OnEnable()
    {
        _subscribed = GameObject.Runtime.Service<UiLocalization>();
        _subscribed.LanguageChanged += Apply;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.LanguageChanged -= Apply;
        _subscribed = null;
    }

    private void Apply()
    {
        if (_text is null || _text.IsDestroyed || _term.Length == 0) return;
        _text.Value = StageTerms.Format(_term, _number);
    }
}
