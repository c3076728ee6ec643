/*
 * Builds the film, scraper and crumb objects of the scratch-off mode and supplies a fallback
 * brush. Registering stores the three builders by name, and each run of a builder makes a new
 * object. The brush is no template: it is a plain texture, handed out by DefaultPen. All pictures
 * are computed on first use and shared, so callers must copy one before changing it, as
 * ScratchFilm.ForPicture does with its pen.
 */
using System.Numerics;
using Glimpse.Engine.Effects;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Templates;
using Glimpse.Engine.UI;

namespace Glimpse.Play.Modes;

/// <summary>The look of the scratch-off mode: the film, the scraper that follows the pointer, the crumbs and a stand-in brush.</summary>
public static class ScratchTemplates
{
    public const string Film = "ScratchFilm";

    // Drawn once and shared: nothing ever writes to it.
    private static readonly Lazy<Texture2D> FilmPicture = new(FilmTexture);
    // Drawn once and shared: nothing ever writes to it.
    private static readonly Lazy<Texture2D> SpatulaPicture = new(CoinTexture);
    /// <summary>
    /// With radius 60 and a soft edge of 10, alpha is full up to 50 pixels from the centre and
    /// fades to 0 at 60. ScratchFilm counts only full-alpha pixels, so a softer edge also lowers
    /// the pixel count ScratchCounter charges for.
    /// </summary>
    private static readonly Lazy<Texture2D> PenPicture = new(() => RoundTexture(120, 1f, "scratch brush", Color.White, Color.White, soft: 10f));

    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(Film, BuildFilm);
        templates.Register(ErasureManager.SpatulaTemplate, BuildSpatula);
        templates.Register(ErasureManager.HuskTemplate, BuildHusk);
    }

    /// <summary>A silver scratch-card film with a fine diagonal sheen.</summary>
    public static SceneObject BuildFilm(SceneObject? parent)
    {
        var film = new SceneObject(Film, parent);
        var image = film.AddComponent<Image>();
        image.Texture = FilmPicture.Value;
        image.RaycastTarget = false;
        return film;
    }

    /// <summary>A round scraper drawn at the pointer while scratching.</summary>
    public static SceneObject BuildSpatula(SceneObject? parent)
    {
        var spatula = new SceneObject(ErasureManager.SpatulaTemplate, parent);
        spatula.Transform.AnchorMin = spatula.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        spatula.Transform.SizeDelta = new Vector2(96, 96);
        var image = spatula.AddComponent<Image>();
        image.Texture = SpatulaPicture.Value;
        // The scraper sits under the pointer, so as a raycast target it would block whatever is
        // being scratched.
        image.RaycastTarget = false;
        return spatula;
    }

    /// <summary>A short burst of grey flakes falling off the film.</summary>
    public static SceneObject BuildHusk(SceneObject? parent)
    {
        var husk = new SceneObject(ErasureManager.HuskTemplate, parent);
        husk.Transform.AnchorMin = husk.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        var effect = husk.AddComponent<ParticleEffect>();
        // Enabling the object does not throw the crumbs; the effect has to be started explicitly.
        effect.PlayOnEnable = false;
        effect.Duration = 0.1f;
        effect.EmissionRate = 0f;
        effect.Bursts.Add(new ParticleBurst(0f, 6));
        effect.StartLifetimeMin = 0.45f;
        effect.StartLifetimeMax = 0.7f;
        effect.StartSpeedMin = 160f;
        effect.StartSpeedMax = 420f;
        effect.StartSizeMin = 10f;
        effect.StartSizeMax = 22f;
        effect.Direction = 90f;
        effect.Spread = 70f;
        // Strong enough to turn every flake in flight: even 420 straight up is used up after 420 /
        // 1800 = 0.23 seconds, within the shortest lifetime of 0.45.
        effect.Gravity = new Vector2(0, -1800f);
        effect.StartColor = new Color(0.72f, 0.74f, 0.78f);
        effect.StartColorAlternative = new Color(0.55f, 0.57f, 0.62f);
        effect.EndAlpha = 0f;
        husk.AddComponent<HuskHandler>();
        return husk;
    }

    /// <summary>A round brush with a soft rim, for a settings record that names none.</summary>
    public static Texture2D DefaultPen() => PenPicture.Value;

    private static Texture2D FilmTexture()
    {
        const int size = 256;
        var texture = new Texture2D(size, size, null, "scratch film");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var sheen = 0.5f + 0.5f * MathF.Sin((x + y) * 0.09f);
                // A repeatable speckle from 0 to 15 without a random source. Only the low four
                // bits are kept, so wrapping of the large products does no harm; x = 1, y = 1
                // gives 13 ^ 15 = 2.
                var grain = ((x * 73856093) ^ (y * 19349663)) & 15;
                // Ranges from 0.66 to about 0.78, so even blue with its extra 0.03 stays below 1.
                var v = 0.66f + 0.08f * sheen + grain / 400f;
                texture.SetPixel(x, y, new Color(v, v + 0.01f, v + 0.03f));
            }
        texture.Apply();
        return texture;
    }

    private static Texture2D CoinTexture() =>
        RoundTexture(96, 1f, "scraper", new Color(0.98f, 0.8f, 0.3f), new Color(0.85f, 0.6f, 0.15f), soft: 1.5f);

    private static Texture2D RoundTexture(int size, float alpha, string name, Color inner, Color rim, float soft)
    {
        var texture = new Texture2D(size, size, null, name);
        var r = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Measuring from pixel centres keeps the disc symmetric in the texture.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                // Soft is a divisor and must be above 0. The clamp gives 0 outside the radius and
                // full alpha deeper than soft pixels inside it.
                var a = Math.Clamp((r - d) / soft, 0f, 1f) * alpha;
                var c = d < r * 0.78f ? inner : rim;
                texture.SetPixel(x, y, new Color(c.r, c.g, c.b, a));
            }
        texture.Apply();
        return texture;
    }
}
