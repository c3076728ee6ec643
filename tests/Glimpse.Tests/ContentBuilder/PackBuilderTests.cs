/*
 * Builds a tiny catalogue into a pack in a temporary place and checks the result from the outside:
 * the JSON through the game's own records, the pictures by decoding them, the icon files by
 * reading their containers back. Most tests make their own TinyPack and look up files by their
 * path relative to the pack. One test skips the pack and feeds a hand-made picture straight to the
 * icon writer, sharing its bitmap check with the test of the built icons.
 */
using System.Buffers.Binary;
using Glimpse.ContentBuilder.Pictures;
using Glimpse.ContentBuilder.Sheets;
using Glimpse.Engine.Graphics;
using Glimpse.Loading.Validation;
using Glimpse.Core;
using Glimpse.Loading;
using Glimpse.Texts;
using SkiaSharp;

namespace Glimpse.Tests.ContentBuilder;

public sealed class PackBuilderTests
{
    [Fact]
    public void A_tiny_catalogue_builds_a_pack_that_reads_back_through_the_game_records()
    {
        using var tiny = new TinyPack();

        var settings = GameJson.Deserialize<GameSettings>(File.ReadAllText(tiny.PackPath("details/settings/Game.json")));
        Assert.False(settings.debugButton);
        Assert.Equal(60, settings.defaultWinReward);
        var colour = Assert.Single(settings.levelColors!);
        // The record holds colour channels as fractions, so the byte 0x3D (61) reads back as 61 /
        // 255, about 0.239.
        Assert.Equal(0x3D / 255f, colour.r, 4);

        var loading = GameJson.Deserialize<LoadingSettings>(File.ReadAllText(tiny.PackPath("details/settings/Loading.json")));
        Assert.Equal(["english", "arabic"], loading.localizations!.Select(language => language.filename));
        Assert.Equal("Loading...", loading.localizations![1].messages!.defaultLoadingBarMessage);

        var arabic = GameJson.Deserialize<LocalizationData>(File.ReadAllText(tiny.PackPath("details/localizations/arabic.json")));
        // The Arabic file must hold as many interface texts as the English defaults.
        Assert.Equal(DefaultTexts.English.Count, arabic.gameItems!.Length);
        Assert.Equal(['ا', 'ب'], arabic.randomLetters![..2]);
        var sub = Assert.Single(arabic.subCategories!);
        Assert.Equal(("world", "العالم", 1), (sub.name, sub.localizedTitle, sub.sortingIndex));
        Assert.Equal(["shapes", "flags", "quiz"], sub.subcategories!);

        var shapes = arabic.tasksData![0];
        Assert.Equal(("shapes", "أشكال", GameMode.Pixel, 1), (shapes.folderName, shapes.localizedName, shapes.gameType, shapes.sortingIndex));
        // Both optional fields are covered here: the first level has a description and reward 0,
        // the second a reward of 90 and a null description.
        Assert.Equal([(1, "نقطة", 0, "مستدير."), (2, "صندوق", 90, null)],
            shapes.LVLs.Select(level => (level.index, level.rightAnswer, level.reward, level.imageDescription)));

        var flag = arabic.tasksData![1].LVLs.Single();
        Assert.Equal(AnswerType.Variants, flag.AnswerType);
        Assert.Equal("الأحمر", flag.rightAnswer);
        Assert.Equal(["ألف", "باء", "جيم"], flag.wrongAnswers!);

        var quiz = arabic.tasksData![2];
        Assert.True(quiz.useMixedTypes);
        // With mixed types the game mode is read from each level, not from the category as for
        // shapes above.
        Assert.Equal(GameMode.FourImages, quiz.LVLs[0].gameType);
        Assert.True(quiz.LVLs[1].noImage);
        Assert.Equal("ما الشيء الذي له مفاتيح ولا يفتح أي قفل؟", quiz.LVLs[1].imageText);
    }

    [Theory]
    [InlineData("details/flags/english.png")]
    [InlineData("details/pictures/noImage.png")]
    [InlineData("content/world/icon.png")]
    [InlineData("content/world/shapes/icon.png")]
    [InlineData("content/world/shapes/1.png")]
    [InlineData("content/world/shapes/2.png")]
    [InlineData("content/world/flags/1.png")]
    [InlineData("content/world/quiz/1.png")]
    [InlineData("content/world/quiz/1_4.png")]
    public void Pictures_lie_where_the_game_looks_and_are_512_pixels_square(string relative)
    {
        using var tiny = new TinyPack();

        using var bitmap = SKBitmap.Decode(tiny.PackPath(relative));
        // Decode gives null for a file it cannot read, so this check fails clearly before the size
        // is asked for.
        Assert.NotNull(bitmap);
        Assert.Equal((512, 512), (bitmap.Width, bitmap.Height));
    }

    [Fact]
    public void The_icon_is_written_at_every_desktop_size_and_gathered_into_ico_and_icns_files_of_the_same_pictures()
    {
        using var tiny = new TinyPack();

        foreach (var size in AppIconFiles.Sizes)
        {
            using var bitmap = SKBitmap.Decode(tiny.PackPath(AppIconFiles.Png(size)));
            Assert.Equal((size, size), (bitmap.Width, bitmap.Height));
            Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha); // rounded corners stay clear
        }

        var ico = IconFileParts.IcoEntries(File.ReadAllBytes(tiny.PackPath(AppIconFiles.WindowsIcon)));
        Assert.Equal(AppIconFiles.WindowsIconSizes, ico.Select(entry => entry.Size));
        // The 256-pixel entry must be the PNG file itself, byte for byte; the smaller entries are
        // raw bitmaps, so they are compared pixel by pixel with their decoded PNGs.
        Assert.Equal(File.ReadAllBytes(tiny.PackPath(AppIconFiles.Png(256))), ico.Single(entry => entry.Size == 256).Image);
        foreach (var (size, image) in ico.Where(entry => entry.Size < 256))
            AssertIconBitmapShows(image, ImageCodec.Decode(File.ReadAllBytes(tiny.PackPath(AppIconFiles.Png(size)))));

        var icns = IconFileParts.IcnsElements(File.ReadAllBytes(tiny.PackPath(AppIconFiles.MacIcon)));
        // The order matters as well as the content, since the loop below pairs elements with their
        // declared sizes by position.
        Assert.Equal(IconContainers.IcnsElements.Select(element => element.Type), icns.Select(element => element.Type));
        foreach (var ((type, data), (_, size)) in icns.Zip(IconContainers.IcnsElements))
        {
            using var bitmap = SKBitmap.Decode(data);
            Assert.True(bitmap is not null && (bitmap.Width, bitmap.Height) == (size, size), $"\"{type}\" holds no {size}-pixel PNG");
        }
        // Distinct is needed because several element types may share one pixel size.
        Assert.Equal(AppIconFiles.MacIconSizes, IconContainers.IcnsElements.Select(element => element.Size).Distinct().Order());
    }

    [Fact]
    public void A_small_ico_entry_is_a_bottom_up_bitmap_whose_mask_marks_exactly_the_clear_pixels()
    {
        // Three columns (wider than one mask byte would need padding for): clear, half-seen red, solid blue.
        const int size = 3;
        // Column 0 is left at zero, so its alpha is 0. The blue of column 2 is 0, 80 and 160 from
        // the top row down, so rows written in the wrong order would be caught.
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            new byte[] { 200, 0, 0, 128 }.CopyTo(pixels, (y * size + 1) * 4);
            new byte[] { 0, 0, (byte)(80 * y), 255 }.CopyTo(pixels, (y * size + 2) * 4);
        }
        var png = ImageCodec.EncodePng(new Texture2D(size, size, pixels));

        var image = Assert.Single(IconFileParts.IcoEntries(IconContainers.Ico([(size, png)]))).Image;

        AssertIconBitmapShows(image, ImageCodec.Decode(png));
        // The mask follows the 40-byte header and the colour rows: 40 + 3 * 3 * 4 = 76, leaving 12
        // bytes for three rows.
        var mask = image.AsSpan(40 + size * size * 4);
        Assert.Equal(4 * size, mask.Length); // rows padded to four bytes
        // The highest bit is the leftmost pixel. Only column 0 is clear; the red one, with alpha
        // 128, must not be masked.
        for (var row = 0; row < size; row++) Assert.Equal(0b1000_0000, mask[row * 4]);
    }

    /// <summary>An .ico bitmap entry: 32-bit header of twice the height, BGRA rows bottom up, a mask set where alpha is 0.</summary>
    private static void AssertIconBitmapShows(byte[] image, Texture2D expected)
    {
        var size = expected.Width;
        // The header gives its own length (40), the width, the doubled height (colour rows plus
        // mask rows), one plane, 32 bits per pixel and no compression.
        Assert.Equal((40, size, size * 2, (ushort)1, (ushort)32, 0),
            (BinaryPrimitives.ReadInt32LittleEndian(image), BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(4)),
             BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(8)), BinaryPrimitives.ReadUInt16LittleEndian(image.AsSpan(12)),
             BinaryPrimitives.ReadUInt16LittleEndian(image.AsSpan(14)), BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(16))));
        // One bit per pixel, rounded up to whole 32-bit words: a width of 3 gives 4 bytes a row, a
        // width of 48 gives 8.
        var maskStride = (size + 31) / 32 * 4;
        Assert.Equal(40 + size * size * 4 + maskStride * size, image.Length);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // The picture's top row is stored last. For size 3, pixel (0, 0) lies at 40 + (2 *
                // 3 + 0) * 4 = 64.
                var at = 40 + ((size - 1 - y) * size + x) * 4;
                var want = expected.Pixels.AsSpan((y * size + x) * 4, 4);
                // The entry stores blue, green, red, alpha while the texture has red, green, blue,
                // alpha, so the first and third bytes swap.
                Assert.True(image[at] == want[2] && image[at + 1] == want[1] && image[at + 2] == want[0] && image[at + 3] == want[3],
                    $"pixel ({x}, {y}) of the {size}-pixel entry differs from its picture");
                // Mask rows run bottom up too. Pixel x is in byte x / 8 of its row, counted from
                // the high bit: x = 10 is bit 0x20 of the second byte.
                var masked = (image[40 + size * size * 4 + (size - 1 - y) * maskStride + x / 8] & (0x80 >> (x % 8))) != 0;
                Assert.Equal(want[3] == 0, masked);
            }
    }

    [Fact]
    public void A_text_only_level_gets_no_picture_and_a_four_pictures_level_gets_four()
    {
        using var tiny = new TinyPack();

        Assert.False(File.Exists(tiny.PackPath("content/world/quiz/2.png")));
        // Ordinal order puts "1.png" before "1_2.png", because the dot sorts before the
        // underscore; a culture's order could differ.
        Assert.Equal(["1.png", "1_2.png", "1_3.png", "1_4.png", "icon.png"],
            Directory.GetFiles(tiny.PackPath("content/world/quiz")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Building_again_gives_the_same_bytes_and_keeps_files_the_build_does_not_own()
    {
        // Sounds are asked for in both builds, so the comparison covers them too.
        using var tiny = new TinyPack(includeSounds: true);
        var fonts = tiny.PackPath("fonts/Kept.ttf");
        Directory.CreateDirectory(Path.GetDirectoryName(fonts)!);
        File.WriteAllText(fonts, "font");
        // The catalogue's shapes category has levels 1 and 2 only, so no build writes a picture
        // numbered 9.
        var stale = tiny.PackPath("content/world/shapes/9.png");
        File.WriteAllText(stale, "left from an older build");
        // The stale picture is left out here but not in the later snapshot, so if it survived the
        // second build it would show up there as an extra entry.
        var before = Snapshot(tiny.PackFolder, except: [fonts, stale]);

        tiny.Build(tiny.PackFolder, includeSounds: true);

        Assert.Equal(before, Snapshot(tiny.PackFolder, except: [fonts]));
        Assert.True(File.Exists(fonts));
        Assert.False(File.Exists(stale));
    }

    [Fact]
    public void The_built_pack_passes_validation_and_makes_a_contact_sheet()
    {
        using var tiny = new TinyPack();

        // Turning the problems into text makes a failure print what the validator found.
        Assert.Empty(PackValidator.Validate(tiny.PackFolder).Select(problem => problem.ToString()));

        var sheet = Path.Combine(tiny.Root, "sheet.png");
        ContactSheet.Write(tiny.PackFolder, sheet);
        using var bitmap = SKBitmap.Decode(sheet);
        Assert.NotNull(bitmap);
        // The catalogue has three categories, so the sheet must be taller than three rows of 150
        // pixels.
        Assert.True(bitmap.Height > 3 * 150, "one row of pictures per category");
    }

    /// <summary>
    /// Maps each relative path to a hash of the file's bytes, sorted so that two snapshots compare
    /// entry by entry. The paths in except must be spelled just as Directory.GetFiles returns them,
    /// since they are matched as plain strings.
    /// </summary>
    private static SortedDictionary<string, string> Snapshot(string folder, string[] except)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            if (!except.Contains(file))
                files[Path.GetRelativePath(folder, file)] = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file)));
        return files;
    }
}
