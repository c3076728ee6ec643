/*
 * Draws a whole pack onto one tall PNG. Write reads the settings and every listed language, then
 * lets the first language decide the categories, their order, the modes and the rewards; the other
 * languages add only their answers. The canvas size is worked out before anything is drawn, so the
 * loop must move down by exactly the heights that were summed. DrawPicture fills the square of
 * each level, DrawHeading opens each category, and SheetFonts sets the text.
 */
using Glimpse.Core;
using Glimpse.Loading;
using Glimpse.Texts;
using SkiaSharp;

namespace Glimpse.ContentBuilder.Sheets;

/// <summary>
/// One picture of a whole pack: per category, every level's picture (the four of a four-pictures
/// level as a 2 × 2 square, the riddle of a text-only level) with its answer in every language,
/// the wrong options of multiple-choice levels, its mode and its reward. Read through the game's
/// own records, so the sheet shows what the game would.
/// </summary>
internal static class ContactSheet
{
    /// <summary>
    /// Sizes in pixels. A 150 picture centred in a 172 cell leaves 11 on each side, and the sheet
    /// is 2 × 24 + 8 × 172 = 1424 wide.
    /// </summary>
    private const int Columns = 8;
    private const int Thumb = 150;
    private const int CellWidth = 172;
    private const int Margin = 24;
    private const int HeaderHeight = 46;
    private const float LineHeight = 17;

    private static readonly SKColor Paper = new(0xFA, 0xFA, 0xF7);
    private static readonly SKColor Ink = new(0x1F, 0x29, 0x37);
    private static readonly SKColor Muted = new(0x6B, 0x72, 0x80);
    private static readonly SKColor Wrong = new(0xB4, 0x23, 0x18);
    private static readonly SKColor Missing = new(0xE5, 0x48, 0x4D);

    public static void Write(string pack, string output)
    {
        var settings = GameJson.Deserialize<GameSettings>(File.ReadAllText(Path.Combine(pack, "details/settings/Game.json")));
        var loading = GameJson.Deserialize<LoadingSettings>(File.ReadAllText(Path.Combine(pack, "details/settings/Loading.json")));
        var tables = (loading.localizations ?? [])
            .Select(language => GameJson.Deserialize<LocalizationData>(File.ReadAllText(Path.Combine(pack, "details/localizations", language.filename + ".json"))))
            .ToList();
        if (tables.Count == 0) throw new InvalidDataException("The pack lists no language.");

        var first = tables[0];
        // Maps a category folder to the subcategory that lists it. TryAdd keeps the first when a
        // folder is listed twice.
        var parentOf = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var sub in first.subCategories ?? [])
            foreach (var member in sub.subcategories ?? [])
                parentOf.TryAdd(member, sub.name ?? sub.iconName ?? "");
        // ToDictionary throws on a repeated key, so subcategory names must differ, and at most one
        // may be null or empty.
        var subTitles = (first.subCategories ?? []).ToDictionary(sub => sub.name ?? "", sub => sub.localizedTitle ?? "");
        // OrderBy is stable: categories with the same sortingIndex keep their order from the file.
        var categories = (first.tasksData ?? []).OrderBy(category => category.sortingIndex).ToList();

        // One line for the mode and reward, one per language, one for the wrong options. The last
        // is reserved even for levels without options, so all rows are equally high. Three
        // languages give 5 lines and a cell of 150 + 10 + 85 + 14 = 259.
        var labelLines = tables.Count + 2;
        var cellHeight = Thumb + 10 + (int)(labelLines * LineHeight) + 14;
        // Must add up the same steps by which top advances below, or the last rows fall off the
        // canvas or leave a gap.
        var height = Margin + categories.Sum(category => HeaderHeight + RowsOf(category) * cellHeight) + Margin;
        var width = Margin * 2 + Columns * CellWidth;

        using var fonts = new SheetFonts(pack);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(Paper);

        float top = Margin;
        foreach (var category in categories)
        {
            var folderName = category.folderName ?? "";
            var parent = parentOf.GetValueOrDefault(folderName);
            // The parent becomes part of the path only when subcategories are enabled, while the
            // heading names it either way.
            var folder = ContentLayout.CategoryFolder(folderName, settings.enableSubcategories ? parent : null);
            var heading = $"{category.sortingIndex}. {category.localizedName}  ·  {(category.useMixedTypes ? "mixed modes" : category.gameType.ToString())}  ·  {category.LVLs.Length} levels";
            if (parent is not null) heading = $"{subTitles.GetValueOrDefault(parent, parent)}  ›  {heading}";
            DrawHeading(canvas, fonts, heading, top);
            top += HeaderHeight;

            var levels = category.LVLs;
            for (var i = 0; i < levels.Length; i++)
            {
                var level = levels[i];
                // The level at index 10 lands in column 2 (10 % 8) of row 1 (10 / 8), so x = 24 +
                // 2 × 172 = 368.
                var x = Margin + i % Columns * CellWidth;
                var y = top + i / Columns * cellHeight;
                // In a mixed category each level carries its own mode; otherwise the category's
                // mode holds and the level's is ignored.
                var mode = category.useMixedTypes ? level.gameType : category.gameType;
                var box = SKRect.Create(x + (CellWidth - Thumb) / 2f, y, Thumb, Thumb);
                // Picture names count from 1, hence i + 1, while FindLevel below takes the index
                // from 0.
                DrawPicture(canvas, fonts, pack, folder, level, i + 1, mode, category.forceNoImage, settings.backgroundIfWithoutImagePath, box);

                var centre = x + CellWidth / 2f;
                // This is a text baseline, not a top edge: 23 pixels below the picture.
                var line = box.Bottom + 10 + LineHeight - 4;
                // A reward of 0 means the level sets none and earns the default from the settings.
                var reward = level.reward == 0 ? settings.defaultWinReward : level.reward;
                var info = $"#{i + 1} {ShortMode(mode)} · {reward}c";
                if (!string.IsNullOrEmpty(level.imageDescription)) info += " · fact";
                fonts.DrawCentred(canvas, info, centre, line, 11.5f, CellWidth - 6, Muted);
                line += LineHeight;

                foreach (var table in tables)
                {
                    // Languages are matched by folder name and position, so a table with a shorter
                    // or absent category shows "(missing)" instead of stopping the sheet.
                    var answer = FindLevel(table, folderName, i)?.rightAnswer ?? "(missing)";
                    fonts.DrawCentred(canvas, answer, centre, line, 14, CellWidth - 6, Ink);
                    line += LineHeight;
                }
                // The options come from the first language only, as level belongs to its table.
                if (level.AnswerType == AnswerType.Variants)
                    fonts.DrawCentred(canvas, "wrong: " + string.Join(" / ", level.wrongAnswers ?? []), centre, line, 11, CellWidth - 6, Wrong);
            }
            top += RowsOf(category) * cellHeight;
        }

        using var image = surface.Snapshot();
        // Encode returns null on failure, which would otherwise surface only at ToArray.
        using var data = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("The contact sheet could not be encoded.");
        // GetFullPath gives a bare file name a folder, so that GetDirectoryName has something to
        // return.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        File.WriteAllBytes(output, data.ToArray());
    }

    /// <summary>
    /// Rounds up: 8 levels take one row, 9 take two. An empty category still takes one, and both
    /// the height sum and the drawing loop rely on this same answer.
    /// </summary>
    private static int RowsOf(Category category) => Math.Max(1, (category.LVLs.Length + Columns - 1) / Columns);

    private static Level? FindLevel(LocalizationData table, string folderName, int position)
    {
        foreach (var category in table.tasksData ?? [])
            if (category.folderName == folderName)
                return position < category.LVLs.Length ? category.LVLs[position] : null;
        return null;
    }

    private static void DrawHeading(SKCanvas canvas, SheetFonts fonts, string text, float top)
    {
        using var rule = new SKPaint { Color = new SKColor(0xD1, 0xD5, 0xDB), StrokeWidth = 1 };
        canvas.DrawLine(Margin, top + 4, Margin + Columns * CellWidth, top + 4, rule);
        // Limited to one line: words that do not fit the width are left out.
        fonts.DrawWrapped(canvas, text, SKRect.Create(Margin, top + 10, Columns * CellWidth, 30), 19, Ink, 1);
    }

    /// <summary>
    /// Draws either the text card or the pictures of one level into box. The file paths are built
    /// from the pack folder, and a picture that cannot be shown never stops the sheet.
    /// </summary>
    private static void DrawPicture(SKCanvas canvas, SheetFonts fonts, string pack, string folder, Level level, int position, GameMode mode, bool forceNoImage, string? cardPath, SKRect box)
    {
        using var border = new SKPaint { Color = new SKColor(0xD1, 0xD5, 0xDB), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        if (level.noImage || forceNoImage)
        {
            // The game shows the settings' card behind the text, or plain white without one.
            var cardFile = string.IsNullOrEmpty(cardPath) ? null : Path.Combine(pack, cardPath + ".png");
            // Null for an unset path, an absent file or one that does not decode; all three fall
            // back to white.
            using var cardBitmap = cardFile is not null && File.Exists(cardFile) ? SKBitmap.Decode(cardFile) : null;
            if (cardBitmap is not null)
            {
                using var cardImage = SKImage.FromBitmap(cardBitmap);
                canvas.DrawImage(cardImage, box, new SKSamplingOptions(SKCubicResampler.Mitchell));
            }
            else
            {
                using var card = new SKPaint { Color = SKColors.White };
                canvas.DrawRect(box, card);
            }
            canvas.DrawRect(box, border);
            var text = level.imageText ?? "";
            // SKRect is a struct, so this shrinks only the local copy, after the border was drawn
            // at full size. The text gets 134 pixels, and its eighth baseline falls at about 131.
            box.Inflate(-8, -8);
            fonts.DrawWrapped(canvas, text, box, 13, Ink, 8);
            return;
        }

        var names = ContentLayout.PictureNames($"{position}", mode);
        // One name fills the box; more share it as squares of 75.
        var half = names.Count == 1 ? box.Width : box.Width / 2;
        for (var p = 0; p < names.Count; p++)
        {
            // The integer division runs before the multiplication: p = 2 goes to the left of the
            // second row, p = 3 to its right.
            var cell = SKRect.Create(box.Left + p % 2 * half, box.Top + p / 2 * half, half, half);
            var path = Path.Combine(pack, folder, names[p] + ".png");
            // An absent file and an undecodable one both give null and the red cell, and the
            // remaining pictures are still drawn.
            using var bitmap = File.Exists(path) ? SKBitmap.Decode(path) : null;
            if (bitmap is null)
            {
                using var red = new SKPaint { Color = Missing };
                canvas.DrawRect(cell, red);
                fonts.DrawCentred(canvas, "missing", cell.MidX, cell.MidY, 12, cell.Width, SKColors.White);
                continue;
            }
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, cell, new SKSamplingOptions(SKCubicResampler.Mitchell));
        }
        // Drawn last so that the pictures do not cover it.
        canvas.DrawRect(box, border);
    }

    /// <summary>
    /// A mode without a label here prints its number, so it still shows up on the sheet.
    /// </summary>
    private static string ShortMode(GameMode mode) => mode switch
    {
        GameMode.Default => "plain",
        GameMode.Pixel => "pixel",
        GameMode.Erasure => "scratch",
        GameMode.Planks => "planks",
        GameMode.FourImages => "four",
        GameMode.ChoseAnAnswer => "choice",
        _ => $"mode {(int)mode}",
    };
}
