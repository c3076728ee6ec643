using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.UI;
using static Glimpse.UI.Widgets;

namespace Glimpse.Ads;

/// <summary>
/// Builds the rewarded-video button as screens show it: a face in the positive role with the offer
/// ("Get 100 coins"), and at its left a round slot that holds the play sign when a video can be
/// watched, the countdown while it cools down, and dots while a video is fetched.
/// </summary>
public static class RewardedButtonView
{
    private static readonly Lazy<Sprite> PlaySign = new(() => new Sprite(DrawPlaySign(64), name: "play"));

    public static RewardedAdButton Build(SceneObject parent, string name, Vector2 position, Vector2 size, bool isFullLabel = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = Child(parent, name, position, size);
        AddButton(obj, Accent, ThemeColorEnum.Positive, "", size.Y * 0.34f, Color.White);
        var caption = obj.Find("Text")!;
        var slotSize = size.Y - 2 * Spacing.M;
        caption.Transform.SizeDelta = new Vector2(-(slotSize + 3 * Spacing.M), -2 * Spacing.S);
        caption.Transform.AnchoredPosition = new Vector2((slotSize + Spacing.M) / 2f, Spacing.ButtonLip / 2f);

        var slot = Child(obj, "Slot", new Vector2(-size.X / 2f + Spacing.M + slotSize / 2f, Spacing.ButtonLip / 2f), new Vector2(slotSize, slotSize));
        var back = AddImage(slot, new Color(0f, 0f, 0f, 0.18f));
        Look.Slice(back, Look.Pill);
        back.RaycastTarget = false;

        var icon = Filling(slot, "Icon", slotSize * 0.28f);
        icon.Transform.AnchoredPosition = new Vector2(slotSize * 0.04f, 0);
        var play = AddImage(icon, Color.White);
        play.Sprite = PlaySign.Value;
        play.RaycastTarget = false;

        var timer = Filling(slot, "Timer");
        var time = AddText(timer, "00:00", slotSize * 0.3f, Color.White);
        timer.SetActive(false);

        var fetching = Filling(slot, "Fetching");
        AddText(fetching, "…", slotSize * 0.5f, Color.White);
        fetching.SetActive(false);

        return obj.AddComponent(new RewardedAdButton
        {
            timeLabel = time,
            textLabel = caption.GetComponent<Text>(),
            icon = icon,
            noConnection = fetching,
            timer = timer,
            isFullLabel = isFullLabel,
        });
    }

    /// <summary>A white play sign (a triangle pointing right) with soft edges.</summary>
    private static Texture2D DrawPlaySign(int size)
    {
        var pixels = new byte[size * size * 4];
        var a = new Vector2(size * 0.2f, size * 0.1f);
        var b = new Vector2(size * 0.9f, size * 0.5f);
        var c = new Vector2(size * 0.2f, size * 0.9f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Distance inside the triangle to its nearest edge, as coverage over one pixel.
                var inside = MathF.Min(EdgeDistance(a, b, p), MathF.Min(EdgeDistance(b, c, p), EdgeDistance(c, a, p)));
                var alpha = Math.Clamp(inside + 0.5f, 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * 255);
            }
        }
        return new Texture2D(size, size, pixels, "play");
    }

    private static float EdgeDistance(Vector2 from, Vector2 to, Vector2 p)
    {
        var edge = to - from;
        var normal = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
        return Vector2.Dot(p - from, normal);
    }
}
