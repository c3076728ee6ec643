using System.Numerics;
using Glimpse.Desktop.Windowing;

namespace Glimpse.Tests.Desktop;

public class LetterboxTests
{
    private static readonly Vector2 Canvas = new(1080, 1920);

    [Theory]
    // window width, height → scale, viewport left, top, width, height
    [InlineData(540, 960, 0.5f, 0, 0, 540, 960)]        // same shape: no bars
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0, 607.5f, 1080)] // landscape: bars left and right
    [InlineData(1080, 3840, 1f, 0, 960, 1080, 1920)]    // very tall: bars above and below
    [InlineData(0, 0, 0f, 0, 0, 0, 0)]                  // minimized
    public void The_canvas_fits_whole_and_centred_with_bars_on_the_sides_left_over(
        float windowWidth, float windowHeight, float scale, float left, float top, float width, float height)
    {
        var letterbox = new Letterbox(new Vector2(windowWidth, windowHeight), Canvas);

        Assert.Equal(scale, letterbox.Scale, 4);
        var viewport = letterbox.Viewport;
        Assert.Equal(left, viewport.X, 2);
        Assert.Equal(top, viewport.Y, 2);
        Assert.Equal(width, viewport.Width, 2);
        Assert.Equal(height, viewport.Height, 2);
    }

    [Theory]
    // window size; canvas point (origin at the centre, y up) → window pixel
    [InlineData(1920, 1080, 0, 0, 960, 540)]
    [InlineData(1920, 1080, -540, 960, 656.25f, 0)]     // upper-left corner of the canvas
    [InlineData(1920, 1080, 540, -960, 1263.75f, 1080)] // lower-right corner
    [InlineData(1920, 1080, 100, 200, 1016.25f, 427.5f)]
    [InlineData(301, 1001, -540, 960, 0, 232.9444f)]     // a tall, odd-sized window: bars above and below
    [InlineData(301, 1001, 540, -960, 301, 768.0556f)]
    [InlineData(2160, 3840, 270, -480, 1620, 2880)]      // a high-resolution window at twice the canvas
    public void Canvas_points_map_to_window_pixels_and_back(float windowWidth, float windowHeight, float cx, float cy, float wx, float wy)
    {
        var letterbox = new Letterbox(new Vector2(windowWidth, windowHeight), Canvas);

        var window = letterbox.CanvasToWindow(new Vector2(cx, cy));
        Assert.Equal(wx, window.X, 2);
        Assert.Equal(wy, window.Y, 2);

        var back = letterbox.WindowToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, back.X, 2);
        Assert.Equal(cy, back.Y, 2);
        Assert.True(letterbox.IsOnCanvas(window));
    }

    [Theory]
    [InlineData(960, 540, true)]
    [InlineData(656.25f, 0, true)]
    [InlineData(600, 540, false)]  // on the left bar
    [InlineData(1300, 10, false)]  // on the right bar
    public void A_pointer_on_a_bar_is_off_the_canvas(float x, float y, bool onCanvas) =>
        Assert.Equal(onCanvas, new Letterbox(new Vector2(1920, 1080), Canvas).IsOnCanvas(new Vector2(x, y)));
}
