/*
 * Builds the scene objects of the planks mode in code and hands their builders to a template
 * registry. Registering only stores each builder under a name owned by PlanksManager; a builder
 * makes a new object under the given parent each time it runs. The two textures are drawn on first
 * use and then shared, so changing one would change the look of every object that shows it.
 */
using System.Numerics;
using Glimpse.Engine.Effects;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Templates;
using Glimpse.Engine.UI;

namespace Glimpse.Play.Modes;

/// <summary>The look of the planks mode: a wooden plank, the dust of a shot and the crosshair.</summary>
public static class PlanksTemplates
{
    // Drawn once and shared: nothing ever writes to it.
    private static readonly Lazy<Texture2D> WoodPicture = new(WoodTexture);
    // Drawn once and shared: nothing ever writes to it.
    private static readonly Lazy<Texture2D> CrosshairPicture = new(CrosshairTexture);

    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(PlanksManager.PlankTemplate, BuildPlank);
        templates.Register(PlanksManager.PuffTemplate, BuildPuff);
        templates.Register(PlanksManager.AimTemplate, BuildAim);
    }

    /// <summary>
    /// Sets neither size nor anchors, so the layout is left to the code that asks for the plank.
    /// </summary>
    public static SceneObject BuildPlank(SceneObject? parent)
    {
        var plank = new SceneObject(PlanksManager.PlankTemplate, parent);
        var image = plank.AddComponent<Image>();
        image.Texture = WoodPicture.Value;
        var button = plank.AddComponent<Button>();
        button.TargetGraphic = image;
        return plank;
    }

    public static SceneObject BuildPuff(SceneObject? parent)
    {
        var puff = new SceneObject(PlanksManager.PuffTemplate, parent);
        puff.Transform.AnchorMin = puff.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        var effect = puff.AddComponent<ParticleEffect>();
        effect.Duration = 0.2f;
        // With no steady emission, the whole puff is the single burst of 18 at the start.
        effect.EmissionRate = 0f;
        effect.Bursts.Add(new ParticleBurst(0f, 18));
        effect.StartLifetimeMin = 0.5f;
        effect.StartLifetimeMax = 1.1f;
        effect.StartSpeedMin = 60f;
        effect.StartSpeedMax = 260f;
        effect.StartSizeMin = 24f;
        effect.StartSizeMax = 56f;
        effect.Spread = 180f;
        effect.SpeedKeptPerSecond = 0.15f;
        effect.EndAlpha = 0f;
        effect.EndSize = 1.8f;
        return puff;
    }

    public static SceneObject BuildAim(SceneObject? parent)
    {
        var aim = new SceneObject(PlanksManager.AimTemplate, parent);
        aim.Transform.AnchorMin = aim.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        aim.Transform.SizeDelta = new Vector2(110, 110);
        aim.AddComponent<Canvas>();
        var image = aim.AddComponent<Image>();
        image.Texture = CrosshairPicture.Value;
        // As a raycast target the crosshair would take presses meant for the plank buttons under
        // it.
        image.RaycastTarget = false;
        aim.AddComponent<Aim>();
        return aim;
    }

    // Warm boards with a grain, a darker rim and two nail heads.
    private static Texture2D WoodTexture()
    {
        const int w = 128, h = 128;
        var texture = new Texture2D(w, h, null, "plank");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // The outer sine repeats about every 18 rows (2π / 0.35); the inner one shifts its
                // phase by up to 2.5, bending the bands by about 7 rows. The result stays within 0
                // to 1.
                var grain = 0.5f + 0.5f * MathF.Sin(y * 0.35f + 2.5f * MathF.Sin(x * 0.045f));
                var rim = x < 4 || y < 4 || x >= w - 4 || y >= h - 4 ? 0.72f : 1f;
                var nail = Vector2.Distance(new Vector2(x, y), new Vector2(14, h / 2f)) < 5f
                    || Vector2.Distance(new Vector2(x, y), new Vector2(w - 14, h / 2f)) < 5f;
                // Nails ignore grain and rim. Wood at grain 1 has red 0.78, and 0.78 × 0.72 = 0.56
                // inside the four-pixel rim.
                var c = nail
                    ? new Color(0.35f, 0.33f, 0.32f)
                    : new Color((0.7f + 0.08f * grain) * rim, (0.48f + 0.06f * grain) * rim, (0.27f + 0.04f * grain) * rim);
                texture.SetPixel(x, y, c);
            }
        texture.Apply();
        return texture;
    }

    private static Texture2D CrosshairTexture() => ModeIcons.Crosshair(128, 44f, 4f, new Color(0.95f, 0.2f, 0.2f), "crosshair");
}
