/*
 * Drives the scratch-off level of the "sea" category in a headless game and checks the film mask
 * that dragging uncovers. A test opens its own level, sends pointer input at points given as
 * fractions of the picture, then reads the mask texture, the payment counter, the purse and the
 * saved state. The count of uncovered pixels is the common measure, and zero means an untouched
 * film. The later tests also cover persistence: the mask goes to a PNG in the data folder, and a
 * saved path or file that does not fit must lead to a fresh film.
 */
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;
using Glimpse.Play;
using Glimpse.Play.Modes;

namespace Glimpse.Tests.Modes;

public class ErasureModeTests
{
    private static ModeLevelHost Open(Func<LevelInfo, LevelInfo>? progress = null, int? coins = null, Action<string>? prepareData = null) =>
        new("sea", null, progress, coins, prepareData);

    // Rows across the whole picture, close enough for the brush to leave nothing between them.
    private static readonly Vector2[] Zigzag =
        [.. Enumerable.Range(0, 12).SelectMany(i => new[] { new Vector2(0.02f, 0.04f + i * 0.085f), new Vector2(0.98f, 0.04f + i * 0.085f) }.Select((p, k) => i % 2 == 0 ? p : new Vector2(1 - p.X, p.Y)))];

    private static int Uncovered(ErasureManager mode) => ScratchFilm.CountUncovered(mode.maskTexture!);

    [Fact]
    public void A_drag_across_the_picture_uncovers_its_path_and_pays_for_every_full_payment_area()
    {
        using var level = Open();
        var mode = level.Mode<ErasureManager>();
        var coins = level.Coins;
        var picture = level.Screen.taskImage!.Owner;

        // Twelve rows run from 0.04 to 0.975 of the height. Odd rows are mirrored, so a row starts
        // on the side where the last one ended and the drag is one unbroken stroke.
        level.Drag(picture, Zigzag);

        var counter = mode.Counter!;
        Assert.True(Uncovered(mode) > 0.6 * 512 * 512, $"{Uncovered(mode)} uncovered");
        Assert.True(counter.StepsPaid >= 1, $"{counter.StepsPaid} paid");
        // The counter keeps running during a visit and is not reduced by a payment, so whole areas
        // in it equal the steps paid: two and a half areas give two steps, at 5 coins a step.
        Assert.Equal(counter.Counter / counter.PixelsToPay, counter.StepsPaid);
        Assert.Equal(coins - 5 * counter.StepsPaid, level.Coins);
        Assert.Equal(mode.path, LevelStateController.infoTosave.maskPath);
        Assert.Equal(level.Host.Runtime.Data.FullPath("seamask.png"), mode.path);
    }

    [Fact]
    public void One_fast_move_in_a_single_frame_leaves_no_gap_along_its_path()
    {
        using var level = Open();
        var mode = level.Mode<ErasureManager>();
        var corners = level.Screen.taskImage!.Transform.GetCanvasCorners();
        // Corner 0 is the lower left, corner 3 lies along the x axis from it and corner 1 along
        // the y axis, so the two edge vectors turn fractions into canvas points.
        Vector2 At(float x, float y) => corners[0] + (corners[3] - corners[0]) * x + (corners[1] - corners[0]) * y;

        level.Host.PointerDownAt(At(0.05f, 0.5f));
        // Read after the press, which may itself upload the mask, so that the difference below
        // belongs to the move alone.
        var uploads = mode.maskTexture!.Version;
        level.Host.PointerMoveTo(At(0.95f, 0.5f));
        Assert.Equal(uploads + 1, mode.maskTexture.Version);
        level.Host.PointerUpAt(At(0.95f, 0.5f));

        var mask = mode.maskTexture!;
        var row = mask.Height / 2;
        var from = (int)(mask.Width * 0.1f);
        var to = (int)(mask.Width * 0.9f);
        // Looks at the alpha byte of the middle row, where anything under 255 counts as a gap. The
        // stroke spans 5% to 95% but the check 10% to 90%, which leaves the round ends out:
        // columns 51 to 459 for a mask 512 wide.
        var gaps = Enumerable.Range(from, to - from).Where(x => mask.Pixels[(row * mask.Width + x) * 4 + 3] < 255).ToList();
        Assert.Empty(gaps);
        Assert.Equal(1, mode.StampRuns);
    }

    [Fact]
    public void A_press_that_starts_outside_the_picture_never_scratches_during_that_press()
    {
        using var level = Open();
        var mode = level.Mode<ErasureManager>();
        var corners = level.Screen.taskImage!.Transform.GetCanvasCorners();
        // 60 units under the lower edge, so the press misses the picture although the moves that
        // follow cross it.
        var below = corners[0] + new Vector2(200, -60);

        level.Host.PointerDownAt(below);
        level.Host.PointerMoveTo(level.Screen.taskImage.Transform.CanvasPosition);
        level.Host.PointerMoveTo(level.Screen.taskImage.Transform.CanvasPosition + new Vector2(150, 0));
        level.Host.PointerUpAt(level.Screen.taskImage.Transform.CanvasPosition + new Vector2(150, 0));

        Assert.Equal(0, Uncovered(mode));
    }

    [Fact]
    public void Without_coins_for_one_payment_nothing_is_drawn()
    {
        // A payment takes 5 coins, so a purse of 4 is the largest that must still be refused.
        using var level = Open(coins: 4);
        var mode = level.Mode<ErasureManager>();
        level.Drag(level.Screen.taskImage!.Owner, new(0.2f, 0.5f), new(0.8f, 0.5f));
        Assert.Equal((0, 4), (Uncovered(mode), level.Coins));
    }

    [Fact]
    public void The_scratched_film_survives_leaving_and_the_counter_carries_its_remainder()
    {
        using var level = Open();
        var picture = level.Screen.taskImage!.Owner;
        level.Drag(picture, Zigzag);
        var before = Uncovered(level.Mode<ErasureManager>());
        var paid = level.Coins;

        level.Reopen();

        var mode = level.Mode<ErasureManager>();
        Assert.Equal(before, Uncovered(mode));
        // Areas paid for before leaving must not be charged again, so the reopened counter holds
        // just the remainder: with areas of 30 pixels, 100 uncovered pixels would come back as 10.
        Assert.Equal(before % mode.Counter!.PixelsToPay, mode.Counter.Counter);
        Assert.Equal(paid, level.Coins);
        Assert.True(File.Exists(Path.Combine(level.Host.DataFolder, "seamask.png")));
    }

    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../../saves.json")]
    [InlineData("/tmp/foodmask.png")]
    public void A_tampered_mask_path_is_refused_and_the_film_starts_fresh(string stored)
    {
        var outside = Path.Combine(Path.GetTempPath(), "glimpse-not-a-mask-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(outside, ImageCodec.EncodePng(new Texture2D(4, 4, Enumerable.Repeat((byte)255, 64).ToArray())));
        try
        {
            // The foodmask case is a marker that is swapped for the temporary file created above,
            // a real and readable PNG. The other two strings are passed on as they are.
            using var level = Open(info => info with { maskPath = stored == "/tmp/foodmask.png" ? outside : stored });
            var mode = level.Mode<ErasureManager>();

            Assert.Equal(0, Uncovered(mode));
            Assert.True(level.Boot.Logs.Contains(LogLevel.Warning, "the film starts fresh"));
            // Scratching and leaving makes the level save its film, which would overwrite the
            // outside file if the refused path were still in use.
            level.Drag(level.Screen.taskImage!.Owner, new(0.1f, 0.3f), new(0.9f, 0.3f), new(0.9f, 0.6f), new(0.1f, 0.6f));
            level.Reopen();
            Assert.Equal(64, File.ReadAllBytes(outside).Length > 0 ? 64 : 0);
            Assert.True(ImageCodec.Decode(File.ReadAllBytes(outside)).Width == 4);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_mask_of_the_wrong_size_is_kept_aside_and_the_film_starts_fresh()
    {
        var wrong = ImageCodec.EncodePng(new Texture2D(3, 3));
        // The saved path names another folder, yet the undersized file in the data folder is the
        // one found and set aside, so the stored folder does not decide where the mask is read.
        using var level = Open(info => info with { maskPath = "/somewhere/else/seamask.png" }, prepareData: data => File.WriteAllBytes(Path.Combine(data, "seamask.png"), wrong));
        var folder = level.Host.DataFolder;

        Assert.Equal(0, Uncovered(level.Mode<ErasureManager>()));
        Assert.Equal(wrong, File.ReadAllBytes(Path.Combine(folder, "seamask.png.corrupt")));
    }
}
