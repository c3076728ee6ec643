using System.Collections;
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Animation;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Effects;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.Templates;
using Glimpse.Engine.UI;
using Glimpse.Loading;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Play;

/// <summary>
/// The full win popup: the picture, the answer, the coins won, the description when the level has
/// one, fireworks (or rain for a failed level) and the offer to multiply the reward by a video
/// when an ads controller exists. Continue leads on to the next level.
/// </summary>
public sealed class WinPopup : Component
{
    public const string FireworkTemplate = "Firework";
    public const string RainTemplate = "RainDrop";

    public Image? image;
    public Button? continueButton;
    public Button? multiplyCoins;
    public Button? descriptionButton;
    public SceneObject? descriptionPopup;
    public Text? answer;
    public Text? cost;
    public SceneObject? mainTransform;
    public Image? wincanvas;
    public SceneObject? noImageBack;
    /// <summary>On the backdrop of a level without a picture: the mark, or the level's riddle when it has one.</summary>
    public Text? noImageMark;
    public Text? noImageText;
    public SceneObject? fireworksCanvas;
    public Sprite? loseman;
    /// <summary>The losing picture's tint: a pale picture would vanish against the card.</summary>
    public Color losemanColor = new(0.6f, 0.64f, 0.78f);
    public ObjectTemplate? firework;

    /// <summary>
    /// Set by the first Continue and not reset, so one popup leaves one level.
    /// </summary>
    private bool _leaving;

    protected override void OnCreate() => firework = Utils.CreateFromTemplate(FireworkTemplate);

    protected override void OnStart()
    {
        Initialize();
        // Initialize has already run here, so the setting drops fireworks and rain alike but still
        // leaves a filled popup.
        if (GameController.Instance is { IsSettingsReady: true, DisableFireworks: true }) return;
        if (LevelStateController.completeLvlCoins <= 0)
            StartTask(Utils.SpawnResourcesObject(RainTemplate, 1f, "rain", mainTransform));
        else
            StartTask(SpawnFireWorks(1f, 0.3f));
    }

    public void Initialize()
    {
        var controller = GameController.Instance;
        var level = LevelStateController.currentLevel;
        var payout = LevelStateController.completeLvlCoins;
        controller?.ads?.KillBanner();
        LevelStateController.DismissLevelHint();

        if (controller is { IsSettingsReady: true, DisableCharacters: true })
        {
            var character = Character();
            if (character == null) Log.Warning("Character not founded");
            else character.SetActive(false);
        }
        else if (payout <= 0 && Character()?.GetComponent<Image>() is { } man && loseman != null)
        {
            man.Sprite = loseman;
            man.Color = losemanColor;
        }

        var multiply = WinCoinsLabel.OffersMultiply();
        multiplyCoins?.Owner.SetActive(multiply);

        var description = LevelStateController.imageDescription;
        if (multiply && description.Length > 0) ShareRow(descriptionButton, multiplyCoins);
        if (descriptionButton != null)
        {
            descriptionButton.Owner.SetActive(description.Length > 0);
            if (description.Length > 0)
            {
                descriptionButton.OnClick.AddListener(ShowDescription);
                LevelStateController.TryToEducate(LocalizationItemType.education_task_description, descriptionButton.Owner);
            }
        }

        var animator = GetComponent<Animator>();
        if (level.noImage)
        {
            if (wincanvas != null) wincanvas.Enabled = false;
            noImageBack?.SetActive(true);
            ShowRiddle(LevelStateController.imageText);
            animator?.SetBool("winPopup2", true);
        }
        else
        {
            animator?.SetBool("winPopup1", true);
        }

        if (image != null && !level.noImage)
        {
            if (level.gameType == GameMode.FourImages && Utils.CreateFromTemplate("FourPictures") is { } four)
            {
                var view = four.Instantiate(image.Owner);
                if (view.GetComponent<GridLayoutGroup>() is { } grid)
                {
                    // Two by two across the frame, as large as the single picture of other levels.
                    var frame = image.Transform.Rect;
                    var cell = (MathF.Min(frame.Width, frame.Height) - 5f) / 2f;
                    grid.CellSize = new Vector2(cell, cell);
                    grid.Spacing = new Vector2(5, 5);
                }
                view.GetComponent<Modes.FourImagesManager>()?.OnStart(Modes.FourPicturesMode.Pictures(level));
            }
            else
            {
                image.Sprite = LevelFrontendController.LevelPicture(level);
            }
        }

        Utils.SetArabic(answer, AnswerText());
        Utils.SetArabic(cost, WinCoinsLabel.ForCurrentLevel());

        continueButton?.OnClick.AddListener(Continue);

        // The coin counters (the bar's, or the simple layout's) show above the popup and count up to the purse.
        foreach (var counter in Runtime.FindAllWithTag(Utils.CoinTextTag).ToArray())
        {
            if (counter.Parent?.GetComponent<Canvas>() is { } counterCanvas)
            {
                counterCanvas.OverrideSorting = true;
                counterCanvas.SortingOrder = 1;
            }
            if (counter.GetComponent<Text>() is { } label) StartTask(CountCoinsUp(label, 0.8f));
        }
        SoundsController.instance?.PlaySound("finish");
    }

    private void ShowRiddle(string riddle)
    {
        var hasText = riddle.Trim().Length > 0;
        noImageMark?.Owner.SetActive(!hasText || noImageText == null);
        if (noImageText == null) return;
        noImageText.Owner.SetActive(hasText);
        if (hasText) Utils.SetArabic(noImageText, riddle.Trim());
    }

    /// <summary>The description and multiply buttons share their row when both show: a narrow one left, the other beside it.</summary>
    private static void ShareRow(Button? left, Button? right)
    {
        if (left == null || right == null) return;
        // The multiply button's present place is the whole row. With a width of 600, a narrow part
        // of 120 and a gap of 20, the left button spans -300 to -180 and the right one -160 to 300
        // around the old centre. The left button is placed first because the last two lines change
        // the size and position it is measured from.
        var row = right.Transform;
        var width = row.SizeDelta.X;
        var narrow = row.SizeDelta.Y + Spacing.M;
        left.Transform.SizeDelta = new Vector2(narrow, row.SizeDelta.Y);
        left.Transform.AnchoredPosition = row.AnchoredPosition + new Vector2(-(width - narrow) / 2f, 0);
        row.SizeDelta = new Vector2(width - narrow - Spacing.S, row.SizeDelta.Y);
        row.AnchoredPosition += new Vector2((narrow + Spacing.S) / 2f, 0);
    }

    /// <summary>The counter, held still while the level completed, counts up (or down) to the purse.</summary>
    private IEnumerator CountCoinsUp(Text label, float seconds)
    {
        var target = GameController.Instance?.GetCoinsCount() ?? 0;
        // The number is read from the source text, since the label itself may hold shaped
        // characters that do not parse.
        var source = label.Owner.GetComponent<Platform.ShapedText>()?.SourceText;
        // An unreadable label starts at the target, so it shows the purse at once instead of
        // counting from a made-up number.
        var from = int.TryParse(source, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var shown) ? shown : target;
        for (var elapsed = 0f; elapsed < seconds; elapsed += Runtime.Time.DeltaTime)
        {
            // Going from 100 to 150 in 0.8 seconds, the label shows 100 + 25 = 125 at 0.4 seconds.
            // A smaller purse makes the difference negative and the count runs down.
            var value = from + (int)MathF.Round((target - from) * (elapsed / seconds));
            Utils.SetArabic(label, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return null;
        }
        // The loop ends before the fraction reaches 1, so the exact purse is written here.
        Utils.SetArabic(label, target.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The character of the popup, the child "WinMan" wherever it sits in the card.</summary>
    private SceneObject? Character() => Owner.SelfAndDescendants().FirstOrDefault(o => o.Name == "WinMan");

    /// <summary>The answer as the player spelled it, in capitals; right-to-left answers go through the shaper like every label.</summary>
    public static string AnswerText() => (LevelStateController.currentLevel.rightAnswer ?? "").ToUpperInvariant();

    private void ShowDescription()
    {
        Utils.ShowLevelDescription(descriptionPopup);
        descriptionButton?.Owner.SetActive(false);
    }

    /// <summary>Leaves the popup once, however often Continue is clicked on the way out.</summary>
    public void Continue()
    {
        if (_leaving) return;
        _leaving = true;
        Utils.LeaveCompletedLevel();
    }

    /// <summary>
    /// Rounds of bursts for as long as the game stays paused. Each round waits delay first and
    /// shortDelay after each burst, so five launch points with 1 and 0.3 seconds take 2.5 seconds a
    /// round.
    /// </summary>
    public IEnumerator SpawnFireWorks(float delay, float shortDelay)
    {
        while (LevelStateController.isPaused)
        {
            yield return new WaitForSeconds(delay);
            if (fireworksCanvas == null) yield break;
            // A copy of the list is walked because the children could change during the waits
            // between bursts.
            foreach (var anchor in fireworksCanvas.Children.ToArray())
            {
                // Checked before each burst, so a round under way stops as soon as the pause is
                // over.
                if (!LevelStateController.isPaused) yield break;
                Fire(anchor);
                yield return new WaitForSeconds(shortDelay);
            }
        }
    }

    public void Fire(SceneObject parent)
    {
        if (firework == null) return;
        var instance = firework.Instantiate(parent);
        instance.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        var random = Runtime.Random;
        // One random opaque colour is drawn per burst and shared by its effects, so a burst has a
        // single hue.
        var color = new Color(random.Value(), random.Value(), random.Value(), 1f);
        foreach (var effect in instance.GetComponentsInChildren<ParticleEffect>(true)) effect.StartColor = color;
        SoundsController.instance?.PlaySound("firework");
        StartTask(DestroyLater(instance, 2f));
    }

    private static IEnumerator DestroyLater(SceneObject obj, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // The burst may already have gone with its parent during the wait.
        if (!obj.IsDestroyed) obj.Destroy();
    }
}
