/*
 * Checks when the cache uploads a picture, updates it in place, changes its filter or frees it.
 * Get stands for drawing a picture and EndFrame closes the frame, which is how the cache tells
 * what has gone unused and for how long. The fake GPU numbers its textures from 1 and records each
 * call, so the tests compare those records with the expected ones. An upload is recorded as the
 * texture's number and whether it has mipmaps.
 */
using Glimpse.Desktop.Rendering;
using Glimpse.Engine.Graphics;

namespace Glimpse.Tests.Desktop;

/// <summary>The window's GPU copies of pictures, on a fake GPU: uploads, in-place updates and freeing.</summary>
public sealed class TextureCacheTests
{
    private readonly FakeGpuTextures _gpu = new();
    private readonly TextureCache _cache;

    // Nothing kept beyond the frames: every unused picture goes once its time is up.
    public TextureCacheTests() => _cache = new TextureCache(_gpu, keepBytes: 0);

    /// <summary>
    /// Called without pictures, it lets frames pass in which nothing is drawn.
    /// </summary>
    private void DrawFrames(int frames, params Texture2D[] textures)
    {
        for (var i = 0; i < frames; i++)
        {
            foreach (var texture in textures) _cache.Get(texture);
            _cache.EndFrame();
        }
    }

    [Fact]
    public void A_picture_drawn_unchanged_is_uploaded_once_with_mipmaps()
    {
        var picture = new Texture2D(8, 4);

        DrawFrames(10, picture);

        Assert.Equal([(1u, true)], _gpu.Uploads);
        Assert.Empty(_gpu.Updates);
    }

    [Fact]
    public void A_picture_that_changes_every_frame_loses_its_mipmaps_once_then_is_updated_in_place()
    {
        var film = new Texture2D(8, 4);

        for (var frame = 0; frame < 10; frame++)
        {
            film.Apply();
            _cache.Get(film);
            _cache.Get(film); // drawn twice in a frame: still one update
            _cache.EndFrame();
        }

        // Frame 1 uploads with mipmaps, and the change in frame 2 brings a second upload without
        // them. The other 8 of the 10 frames update texture 2 in place, and texture 1 has been
        // freed.
        Assert.Equal([(1u, true), (2u, false)], _gpu.Uploads);
        Assert.Equal(Enumerable.Repeat(2u, 8), _gpu.Updates);
        Assert.Equal([2u], _gpu.Live);
    }

    [Fact]
    public void A_sharp_picture_that_changes_is_updated_in_place_from_the_first_change()
    {
        // Without smoothing there are no mipmaps to lose, so the first change needs no second
        // upload.
        var pixels = new Texture2D(8, 4) { Smooth = false };

        DrawFrames(1, pixels);
        pixels.Apply();
        DrawFrames(1, pixels);

        Assert.Equal([(1u, false)], _gpu.Uploads);
        Assert.Equal([1u], _gpu.Updates);
    }

    [Fact]
    public void A_picture_no_longer_drawn_is_freed_after_a_while_and_the_rest_on_dispose()
    {
        var dropped = new Texture2D(2, 2);
        var kept = new Texture2D(2, 2);
        DrawFrames(1, dropped, kept);

        // One frame short of the limit, both pictures must still be there; the single frame after
        // it tips the unused one out.
        DrawFrames(TextureCache.FramesBeforeEviction - 1, kept);
        Assert.Equal(2, _cache.Count);
        DrawFrames(1, kept);

        Assert.Equal([2u], _gpu.Live);
        Assert.Equal(1, _cache.Count);
        _cache.Dispose();
        Assert.Empty(_gpu.Live);
    }

    [Fact]
    public void Turning_smoothing_off_changes_the_filter_without_a_new_upload()
    {
        var picture = new Texture2D(2, 2);
        DrawFrames(1, picture);

        picture.Smooth = false;
        DrawFrames(2, picture);

        Assert.Single(_gpu.Uploads);
        // Two frames are drawn after the switch, yet the filter is set only once.
        Assert.Equal([(1u, false)], _gpu.Filters);
    }

    [Fact]
    public void Pictures_not_drawn_lately_stay_while_they_fit_the_budget_and_the_longest_unused_go_first()
    {
        // Three 16 × 16 pictures without mipmaps take 1 KiB each; the budget keeps two of them.
        using var cache = new TextureCache(_gpu, keepBytes: 2048);
        var oldest = new Texture2D(16, 16) { Smooth = false };
        var older = new Texture2D(16, 16) { Smooth = false };
        var recent = new Texture2D(16, 16) { Smooth = false };
        void Frames(int count, params Texture2D[] drawn)
        {
            for (var i = 0; i < count; i++)
            {
                foreach (var t in drawn) cache.Get(t);
                cache.EndFrame();
            }
        }

        // The pictures are last drawn in frames 1, 6 and 11, which gives them a clear order of
        // age.
        Frames(1, oldest, older, recent);
        Frames(5, older, recent);
        Frames(5, recent);
        // By now all three are past the time limit, so only the budget keeps any. Together they
        // take 3072 bytes; dropping the oldest leaves 2048, which just fits.
        Frames(TextureCache.FramesBeforeEviction + 1);

        Assert.Equal(2, cache.Count);
        Assert.Equal(2048, cache.Bytes);
        var uploads = _gpu.Uploads.Count;
        // Drawing the two survivors must add no upload, which proves that it was the oldest that
        // went.
        cache.Get(older);
        cache.Get(recent);
        Assert.Equal(uploads, _gpu.Uploads.Count);
    }
}
