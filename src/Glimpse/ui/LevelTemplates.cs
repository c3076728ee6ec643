using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Animation;
using Glimpse.Engine.Effects;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Templates;
using Glimpse.Engine.UI;
using Glimpse.Play;
using static Glimpse.UI.Widgets;

namespace Glimpse.UI;

/// <summary>
/// The object templates of the game scene: a letter tile, an answer field, a firework and the rain
/// of a failed level.
/// </summary>
public static class LevelTemplates
{
    /// <summary>Gap between a tile's face and the edge of its cell.</summary>
    public const float TileInset = 7f;

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(LevelFrontendController.LetterTemplate, BuildLetter);
        templates.Register(LevelFrontendController.LetterFieldTemplate, BuildLetterField);
        templates.Register(WinPopup.FireworkTemplate, BuildFirework);
        templates.Register(WinPopup.RainTemplate, BuildRain);
    }

    /// <summary>The tiles' appear and disappear clips.</summary>
    private static readonly AnimationClip TileFadeIn = new(Letter.FadeIn, 0.18f,
        AnimationEffects.All(AnimationEffects.CanvasGroupAlpha(0f, 1f), AnimationEffects.Scale(new Vector2(0.6f, 0.6f), Vector2.One)));

    private static readonly AnimationClip TileFadeOut = new(Letter.FadeOut, 0.14f,
        AnimationEffects.All(AnimationEffects.CanvasGroupAlpha(1f, 0f), AnimationEffects.Scale(Vector2.One, new Vector2(0.6f, 0.6f))));

    /// <summary>A tile: an invisible cell that takes the click, its face inset in it, the letter on the face. Face and letter start hidden.</summary>
    public static SceneObject BuildLetter(SceneObject? parent)
    {
        var cell = new SceneObject("Letter", parent);
        cell.AddComponent<EmptyGraphic>();
        cell.AddComponent<CanvasGroup>();

        var faceObject = Filling(cell, "Face", TileInset);
        var face = AddTile(faceObject, Paper, ThemeColorEnum.Light, shadow: true);
        face.RaycastTarget = false;
        face.Enabled = false;

        var textObject = Filling(faceObject, "Text");
        var text = AddText(textObject, "", 60f, Ink);
        text.Enabled = false;
        textObject.AddComponent(new TextColor { key = ThemeColorEnum.DarkText });

        var button = cell.AddComponent<Button>();
        button.TargetGraphic = face;
        var clips = cell.AddComponent<ClipPlayer>();
        clips.AddClip(TileFadeIn).AddClip(TileFadeOut);
        cell.AddComponent(new Letter { textField = text, image = face, button = button, clips = clips });
        return cell;
    }

    // Declared before the animations that use them: static fields start in the order written.
    private static readonly Color Right = new(0.18f, 0.74f, 0.42f);
    private static readonly Color Wrong = new(0.9f, 0.28f, 0.3f);

    /// <summary>The answer fields' states: a fade in, a green flash for the right answer, a red one for a wrong answer.</summary>
    public static readonly AnimatorController FieldAnimations = new AnimatorController()
        .AddState("Idle", 1f, loop: true)
        .AddState(LetterField.Fade, 0.3f, effect: AnimationEffects.CanvasGroupAlpha(0f, 1f))
        .AddState(LetterField.LetterRight, 0.6f, effect: Flash(Right))
        .AddState(LetterField.LetterWrong, 0.6f, effect: Flash(Wrong))
        .AddTransition(LetterField.Fade, "Idle", exitTime: 1f)
        .AddTransition(LetterField.LetterWrong, "Idle", exitTime: 1f);

    /// <summary>The right answer: the face turns green and the letter white, and they stay so.</summary>
    private static Action<SceneObject, float> Flash(Color color) => (obj, t) =>
    {
        var right = color.Equals(Right);
        var k = right ? Math.Min(1f, t * 4f) : 1f - t;
        if (obj.Find("Face")?.GetComponent<Image>() is { } face) face.Color = Color.Lerp(Paper, color, k);
        // The letter stays white only while the face is deep: on the paler pink the wrong flash
        // fades through, grey ink would barely show, so it turns dark early.
        var ink = right ? k : Math.Clamp((k - 0.6f) / 0.4f, 0f, 1f);
        if (obj.Find("Face/Text")?.GetComponent<Text>() is { } text) text.Color = Color.Lerp(Ink, Color.White, ink);
    };

    /// <summary>An answer field: a paper face with a line under it and the placed letter.</summary>
    public static SceneObject BuildLetterField(SceneObject? parent)
    {
        var cell = new SceneObject("LetterField", parent);
        cell.AddComponent<EmptyGraphic>();
        cell.AddComponent<CanvasGroup>();
        var faceObject = Filling(cell, "Face", 4f);
        var face = AddTile(faceObject, Paper);
        face.RaycastTarget = false;
        var line = new SceneObject("Underline", faceObject);
        line.Transform.AnchorMin = new Vector2(0.12f, 0);
        line.Transform.AnchorMax = new Vector2(0.88f, 0);
        line.Transform.SizeDelta = new Vector2(0, 6);
        line.Transform.AnchoredPosition = new Vector2(0, 12);
        AddImage(line, new Color(0.6f, 0.65f, 0.7f), ThemeColorEnum.Neutral).RaycastTarget = false;

        var textObject = Filling(faceObject, "Text");
        var text = AddText(textObject, "", 56f, Ink);
        text.BestFit = true;
        text.MinFontSize = 20f;
        text.MaxFontSize = 56f;

        var animator = cell.AddComponent(new Animator { Controller = FieldAnimations });
        cell.AddComponent(new LetterField { text = text, image = face, animator = animator });
        return cell;
    }

    /// <summary>One firework: a burst of sparks that fall and fade.</summary>
    public static SceneObject BuildFirework(SceneObject? parent)
    {
        var obj = new SceneObject("Firework", parent);
        obj.Transform.SizeDelta = new Vector2(10, 10);
        var sparks = obj.AddComponent(new ParticleEffect
        {
            Duration = 0.2f,
            EmissionRate = 0,
            StartLifetimeMin = 0.8f,
            StartLifetimeMax = 1.4f,
            StartSpeedMin = 250f,
            StartSpeedMax = 650f,
            StartSizeMin = 44f,
            StartSizeMax = 76f,
            Spread = 360f,
            Gravity = new Vector2(0, -500f),
            SpeedKeptPerSecond = 0.35f,
            EndAlpha = 0f,
            EndSize = 0.4f,
            MaxParticles = 80,
        });
        sparks.Sprite = Look.Glow;
        sparks.Bursts.Add(new ParticleBurst(0f, 60));
        return obj;
    }

    /// <summary>The rain of a failed level: drops falling over the popup.</summary>
    public static SceneObject BuildRain(SceneObject? parent)
    {
        var obj = new SceneObject("RainDrop", parent);
        obj.Transform.AnchorMin = new Vector2(0.5f, 1f);
        obj.Transform.AnchorMax = new Vector2(0.5f, 1f);
        obj.Transform.SizeDelta = new Vector2(10, 10);
        obj.AddComponent(new ParticleEffect
        {
            Looping = true,
            EmissionRate = 60,
            StartLifetimeMin = 1.8f,
            StartLifetimeMax = 2.4f,
            StartSpeedMin = 700f,
            StartSpeedMax = 900f,
            StartSizeMin = 6f,
            StartSizeMax = 10f,
            Direction = -90f,
            Spread = 4f,
            EmitterSize = new Vector2(1080, 10),
            StartColor = new Color(0.55f, 0.7f, 0.95f, 0.8f),
            EndAlpha = 0.3f,
            MaxParticles = 200,
        });
        return obj;
    }
}
