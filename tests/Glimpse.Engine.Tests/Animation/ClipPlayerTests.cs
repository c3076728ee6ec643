/*
 * Checks that a ClipPlayer applies its named clips to the components of its own object as frames
 * pass. Each test adds clips, starts one with Play, advances the scene and reads the animated
 * alpha back. Together they cover the value at the start, midway and past the end, the replacement
 * of a running clip and a stopped time scale.
 */
using Glimpse.Engine.Animation;
using Glimpse.Engine.Tests.UI;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.Animation;

public class ClipPlayerTests
{
    [Fact]
    public void FadeIn_and_FadeOut_drive_the_canvas_group_and_stop_at_their_end()
    {
        using var scene = new UiScene();
        var tile = scene.Box("Letter", null, 0, 0, 100, 100);
        var player = tile.AddComponent<ClipPlayer>()
            .AddClip(AnimationClip.FadeCanvasGroup("FadeIn", 0, 1, 0.2f))
            .AddClip(AnimationClip.FadeCanvasGroup("FadeOut", 1, 0.3f, 0.2f));

        Assert.True(player.Play("FadeIn"));
        var group = tile.GetComponent<CanvasGroup>()!;
        // Play applies the clip's first value at once, before a frame has run.
        Assert.Equal(0f, group.Alpha);
        Assert.True(player.IsPlaying);

        scene.Frame(0.1f);
        Assert.Equal(0.5f, group.Alpha, 4);
        // The total of 0.25 s overshoots the 0.2 s clip, so alpha stops exactly at 1 and the
        // player goes idle.
        scene.Frame(0.15f);
        Assert.Equal(1f, group.Alpha);
        Assert.False(player.IsPlaying);

        player.Play("FadeOut");
        scene.Frame(0.05f);
        // Starting another clip replaces the running one and begins from its own first value, not
        // from the alpha reached so far.
        player.Play("FadeIn");
        Assert.True(player.IsPlayingClip("FadeIn"));
        Assert.Equal(0f, group.Alpha);
        // An unknown name returns false and leaves the current clip playing.
        Assert.False(player.Play("Missing"));
        Assert.True(player.IsPlayingClip("FadeIn"));
    }

    [Fact]
    public void A_colour_clip_acts_on_the_image_and_pauses_with_scaled_time()
    {
        using var scene = new UiScene();
        var image = scene.Box("Tile", null, 0, 0, 100, 100).AddComponent<Image>();
        var player = image.AddComponent<ClipPlayer>().AddClip(AnimationClip.FadeColor("FadeOut", Mathematics.Color.White, Mathematics.Color.Clear, 1f));
        player.Play("FadeOut");
        scene.Runtime.Time.TimeScale = 0;
        scene.Frame(0.25f);
        Assert.Equal(1f, image.Color.a);
        scene.Runtime.Time.TimeScale = 1;
        scene.Frame(0.25f);
        Assert.Equal(0.75f, image.Color.a, 4);
    }
}
