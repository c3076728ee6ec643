using System.Globalization;
using Glimpse.Core;
using Glimpse.Engine.Animation;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Play;
using Glimpse.UI;

namespace Glimpse;

/// <summary>The letter hints and the small button and label functions that go with buying them.</summary>
public static partial class Utils
{
    /// <summary>The tag of the coin counter's label.</summary>
    public const string CoinTextTag = "coinText";

    /// <summary>
    /// Reveals the next letter of the answer: the first tile showing it is used up and the first
    /// empty field shows the letter, locked. Returns false when there was nothing left to reveal
    /// or no tile shows the letter.
    /// </summary>
    public static bool RevealLetter(IReadOnlyList<LetterField> fields, IReadOnlyList<Letter> tiles, List<char> sequence)
    {
        while (sequence.Count > 0 && AnswerLayout.IsGap(sequence[0])) sequence.RemoveAt(0);
        if (sequence.Count == 0) return false;

        var wanted = char.ToLowerInvariant(sequence[0]).ToString();
        Letter? tile = null;
        foreach (var candidate in tiles)
        {
            if (candidate.Value.Length == 0 || candidate.Value.ToLowerInvariant() != wanted) continue;
            tile = candidate;
            break;
        }
        if (tile == null) return false;

        sequence.RemoveAt(0);
        // A tile placed in a field by the player gives its letter up to the reveal.
        foreach (var field in fields)
            if (field.letterReference == tile) Clear(field);
        tile.Play(Letter.FadeOut);
        if (tile.button != null) tile.button.Interactable = false;
        foreach (var field in fields)
        {
            if (!field.isEmpty) continue;
            field.Show(tile.Value);
            field.isEmpty = false;
            field.isLocked = true;
            field.letterReference = null;
            break;
        }
        tile.Value = "";
        return true;
    }

    public static void RevealOneLetter(IReadOnlyList<LetterField> fields, IReadOnlyList<Letter> tiles, List<char> sequence)
    {
        ClearAll(fields);
        RevealLetter(fields, tiles, sequence);
    }

    /// <summary>Reveals every remaining letter; stops early should a letter have no tile left, so it always ends.</summary>
    public static void SolveTask(IReadOnlyList<LetterField> fields, IReadOnlyList<Letter> tiles, List<char> sequence)
    {
        ClearAll(fields);
        while (sequence.Count > 0 && RevealLetter(fields, tiles, sequence)) { }
    }

    /// <summary>
    /// Removes the excess tiles, keeping a few at random: each is removed with a chance of two in
    /// three until <c>max</c> of them have survived, and every later one is removed. The answer's
    /// own letters always stay.
    /// </summary>
    public static void RemoveWrongLetters(IReadOnlyList<LetterField> fields, IReadOnlyList<Letter> tiles, List<char> sequence)
    {
        ClearAll(fields);
        var needed = new List<char>(sequence);
        var remaining = sequence.Count;
        var max = remaining <= 3 ? 3 : remaining <= 7 ? 2 : 1;
        var kept = 0;
        var random = Engine.Runtime.GameRuntime.Current.Random;
        foreach (var tile in tiles)
        {
            if (!tile.IsOnBoard) continue;
            var letter = tile.Value.ToLowerInvariant();
            var match = letter.Length == 1 ? needed.IndexOf(letter[0]) : -1;
            if (match >= 0)
            {
                needed.RemoveAt(match);
                continue;
            }
            if (kept >= max)
            {
                RemoveTile(tile);
                kept++;
            }
            else if (random.Range(0, 3) != 0)
            {
                RemoveTile(tile);
            }
            else
            {
                kept++;
            }
        }
    }

    /// <summary>A removed tile stays on the board with its letter, dimmed and out of play.</summary>
    private static void RemoveTile(Letter tile)
    {
        if (tile.button == null) return;
        tile.button.Interactable = false;
        if (tile.image is { } image && image.Color.a > 0.9f) image.Color = image.Color.WithAlpha(image.Color.a - 0.5f);
        if (tile.textField is { } text && text.Color.a > 0.9f) text.Color = text.Color.WithAlpha(text.Color.a - 0.5f);
    }

    /// <summary>True when the purse can pay for <paramref name="hint"/>; otherwise the "wrong" sound and a refreshed coin label.</summary>
    public static bool EnoughCoinsForHint(Hint hint) => EnoughCoinsForHint(hint, true);

    public static bool EnoughCoinsForHint(Hint hint, bool isSoundNeeded)
    {
        var coins = GameController.Instance?.GetCoinsCount() ?? 0;
        if (coins >= LevelStateController.GetHintPrice(hint)) return true;
        if (isSoundNeeded) SoundsController.instance?.PlaySound("wrong");
        SetCoinsText();
        return false;
    }

    /// <summary>The price label of a hint button (its child "Image/cost").</summary>
    public static void SetUpCost(SceneObject button, int value)
    {
        var label = button.Find("Image/cost")?.GetComponent<Text>();
        SetArabic(label, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the purse in the coin counters (tagged "coinText"); they hold still while a level completes.</summary>
    public static void SetCoinsText()
    {
        if (LevelFrontendController.levelCompleted || !Engine.Runtime.GameRuntime.HasCurrent) return;
        var coins = (GameController.Instance?.GetCoinsCount() ?? 0).ToString(CultureInfo.InvariantCulture);
        foreach (var counter in Engine.Runtime.GameRuntime.Current.FindAllWithTag(CoinTextTag).ToArray())
        {
            counter.GetComponent<Animator>()?.Play("coinDrag");
            SetArabic(counter.GetComponent<Text>(), coins);
        }
    }

    public static void DisableButton(Button button)
    {
        button.GetComponent<ClipPlayer>()?.Play(Letter.FadeOut);
        button.Interactable = false;
        Dim(button, down: true);
        if (button.GetComponent<BaseThemeColor>() is { } theme)
        {
            theme.OnColorApplied -= DimAgainHandler(button);
            theme.OnColorApplied += DimAgainHandler(button);
        }
    }

    public static void EnableButton(Button button)
    {
        button.GetComponent<ClipPlayer>()?.Play(Letter.FadeIn);
        button.Interactable = true;
        Dim(button, down: false);
        if (button.GetComponent<BaseThemeColor>() is { } theme) theme.OnColorApplied -= DimAgainHandler(button);
    }

    // One handler per button, so that dimming twice does not subscribe twice.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Button, Action> DimHandlers = [];

    private static Action DimAgainHandler(Button button) => DimHandlers.GetValue(button, b => () => Dim(b, down: !b.Interactable));

    private static void Dim(Button button, bool down)
    {
        if (button.GetComponent<Image>() is not { } image) return;
        var alpha = image.Color.a;
        if (down && alpha > 0.9f) image.Color = image.Color.WithAlpha(alpha - 0.5f);
        else if (!down && alpha <= 0.5f) image.Color = image.Color.WithAlpha(alpha + 0.5f);
    }
}
