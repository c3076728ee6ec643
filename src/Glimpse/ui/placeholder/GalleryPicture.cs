/*
 * Computes two textures pixel by pixel on the CPU, so no image file is read. Create paints the
 * landscape and CreateRoundMask makes a white texture whose alpha is an ellipse. Both write each
 * pixel with SetPixel and call Apply once at the end, before handing the texture to the caller.
 */
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;

namespace Glimpse.UI.Placeholder;

/// <summary>A small landscape drawn in code (sky, sun, hills), so the gallery shows a picture without any content pack.</summary>
public static class GalleryPicture
{
    public static Texture2D Create(int width = 480, int height = 320)
    {
        var texture = new Texture2D(width, height, null, "gallery-landscape");
        var sky = new Color(0.35f, 0.62f, 0.92f);
        var horizon = new Color(0.98f, 0.82f, 0.6f);
        var sun = new Color(1f, 0.86f, 0.25f);
        var nearHill = new Color(0.22f, 0.55f, 0.28f);
        var farHill = new Color(0.4f, 0.68f, 0.42f);
        float sunX = width * 0.72f, sunY = height * 0.3f, sunR = height * 0.12f;

        for (var y = 0; y < height; y++)
        {
            // Runs from 0 on the first row to 1 on the last, so height must be at least 2.
            var t = y / (float)(height - 1);
            var background = Color.Lerp(sky, horizon, t);
            for (var x = 0; x < width; x++)
            {
                var color = background;
                var dx = x - sunX;
                var dy = y - sunY;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Layers are painted back to front, later ones overwriting earlier. At the default
                // size the disc has radius 38.4 and its glow fades into the background by 61.44.
                if (d < sunR) color = sun;
                else if (d < sunR * 1.6f) color = Color.Lerp(sun, color, (d - sunR) / (sunR * 0.6f));

                var far = height * 0.6f + MathF.Sin(x * 0.018f) * height * 0.06f;
                var near = height * 0.75f + MathF.Sin(x * 0.011f + 2f) * height * 0.08f;
                if (y > far) color = farHill;
                // The added 1 keeps the blend below 1: with near at 240 and height 320, the last
                // row gives 79 / 81.
                if (y > near) color = Color.Lerp(nearHill, nearHill * new Color(0.7f, 0.7f, 0.7f), (y - near) / (height - near + 1f));
                texture.SetPixel(x, y, color);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>An alpha mask: opaque inside an ellipse filling the picture, fading out over its edge.</summary>
    public static Texture2D CreateRoundMask(int width, int height)
    {
        var mask = new Texture2D(width, height, null, "gallery-round-mask");
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var dx = (x + 0.5f - width / 2f) / (width / 2f);
                var dy = (y + 0.5f - height / 2f) / (height / 2f);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Alpha stays 1 up to d = 11/12, is 0.6 at d = 0.95 and reaches 0 at the ellipse's
                // edge.
                mask.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp((1f - d) * 12f, 0f, 1f)));
            }
        mask.Apply();
        return mask;
    }
}
