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
/// ("Get 100 coins"), at its left the play sign when a video can be watched (dots while one is
/// fetched), and at its right the countdown while it cools down.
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
        var timerWidth = slotSize * 1.9f;
        var offer = caption.GetComponent<Text>()!;
        offer.BestFit = true;
        offer.MaxFontSize = size.Y * 0.34f;
        offer.MinFontSize = 18f;

        // The play sign on its round back while a video can be watched, dots in its place while one is fetched.
        // Held at the left end, however wide the button is laid out later.
        var slotPosition = new Vector2(Spacing.M + slotSize / 2f, Spacing.ButtonLip / 2f);
        var icon = AtLeftEnd(Child(obj, "Icon", slotPosition, new Vector2(slotSize, slotSize)));
        RoundBack(icon);
        var sign = Filling(icon, "Play", slotSize * 0.28f);
        sign.Transform.AnchoredPosition = new Vector2(slotSize * 0.04f, 0);
        var play = AddImage(sign, Color.White);
        play.Sprite = PlaySign.Value;
        play.RaycastTarget = false;

        var fetching = AtLeftEnd(Child(obj, "Fetching", slotPosition, new Vector2(slotSize, slotSize)));
        RoundBack(fetching);
        AddText(Filling(fetching, "Text"), "…", slotSize * 0.5f, Color.White);
        fetching.SetActive(false);

        // The countdown takes the right end of the face, in a pill large enough to read at a glance.
        var timer = Child(obj, "Timer", Vector2.Zero, new Vector2(timerWidth, slotSize * 0.8f));
        timer.Transform.AnchorMin = timer.Transform.AnchorMax = new Vector2(1f, 0.5f);
        timer.Transform.AnchoredPosition = new Vector2(-Spacing.M - slotSize * 0.95f, Spacing.ButtonLip / 2f);
        Look.Slice(AddImage(timer, new Color(0f, 0f, 0f, 0.32f)), Look.Pill).RaycastTarget = false;
        var time = AddText(Filling(timer, "Text"), "00:00", slotSize * 0.42f, Color.White);
        timer.SetActive(false);

        // The offer sits right of the slot, and gives the countdown its room while one runs.
        obj.AddComponent(new OfferRoom { caption = caption.Transform, timer = timer, left = slotSize + 2 * Spacing.M, right = timerWidth + 2 * Spacing.M });

        return obj.AddComponent(new RewardedAdButton
        {
            timeLabel = time,
            textLabel = offer,
            icon = icon,
            noConnection = fetching,
            timer = timer,
            isFullLabel = isFullLabel,
        });
    }

    private static SceneObject AtLeftEnd(SceneObject obj)
    {
        var position = obj.Transform.AnchoredPosition;
        obj.Transform.AnchorMin = obj.Transform.AnchorMax = new Vector2(0f, 0.5f);
        obj.Transform.AnchoredPosition = position;
        return obj;
    }

    private static void RoundBack(SceneObject obj)
    {
        var back = AddImage(obj, new Color(0f, 0f, 0f, 0.18f));
        Look.Slice(back, Look.Pill);
        back.RaycastTarget = false;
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
