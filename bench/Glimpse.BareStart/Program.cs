using Glimpse.Desktop.Rendering;
using Raylib_cs;

// What the game's start costs without the game: open the same window, rasterize the same two fonts
// at the same size into textures with mipmaps, (for "start-menu") load the pictures the start menu
// shows, draw one frame and exit.
//   Glimpse.BareStart CONTENT first-frame|start-menu
if (args.Length != 2 || args[1] is not ("first-frame" or "start-menu"))
{
    Console.Error.WriteLine("Usage: Glimpse.BareStart CONTENT first-frame|start-menu");
    return 2;
}
var content = args[0];

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "Glimpse");
if (!Raylib.IsWindowReady()) return 1;
Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

var latin = LoadFont(Path.Combine(content, "fonts", "NotoSans-Regular.ttf"), GlyphRanges.Expand(GlyphRanges.Latin));
var arabic = LoadFont(Path.Combine(content, "fonts", "NotoSansArabic-Regular.ttf"), GlyphRanges.Expand(GlyphRanges.Arabic));

var pictures = new List<Texture2D>();
if (args[1] == "start-menu")
    foreach (var file in StartMenuPictures(content))
        pictures.Add(Raylib.LoadTexture(file));

Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
for (var i = 0; i < pictures.Count; i++)
    Raylib.DrawTextureEx(pictures[i], new System.Numerics.Vector2(i % 4 * 130, i / 4 * 130), 0, 0.25f, Color.White);
Raylib.DrawTextEx(latin, "Glimpse", new System.Numerics.Vector2(40, 600), 64, 0, Color.White);
Raylib.DrawTextEx(arabic, "\uFEE3\uFEAE\uFEA3\uFE92\uFE8E", new System.Numerics.Vector2(40, 700), 64, 0, Color.White);
Raylib.EndDrawing();

foreach (var picture in pictures) Raylib.UnloadTexture(picture);
Raylib.UnloadFont(latin);
Raylib.UnloadFont(arabic);
Raylib.CloseWindow();
return 0;

static unsafe Font LoadFont(string file, int[] codepoints)
{
    var bytes = File.ReadAllBytes(file);
    Font font;
    fixed (byte* data = bytes)
    fixed (int* points = codepoints)
    fixed (byte* type = ".ttf\0"u8)
        font = Raylib.LoadFontFromMemory((sbyte*)type, data, bytes.Length, 64, points, codepoints.Length);
    Raylib.GenTextureMipmaps(ref font.Texture);
    Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    return font;
}

// The pictures the loading screen loads before the start menu: subcategory icons, each category's
// first picture (its icon when it has none), and the language flags.
static IEnumerable<string> StartMenuPictures(string content)
{
    var root = Path.Combine(content, "content");
    foreach (var sub in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
    {
        if (File.Exists(Path.Combine(sub, "icon.png"))) yield return Path.Combine(sub, "icon.png");
        foreach (var category in Directory.GetDirectories(sub).Order(StringComparer.Ordinal))
        {
            var first = Path.Combine(category, "1.png");
            yield return File.Exists(first) ? first : Path.Combine(category, "icon.png");
        }
    }
    foreach (var flag in Directory.GetFiles(Path.Combine(content, "details", "flags"), "*.png").Order(StringComparer.Ordinal))
        yield return flag;
}
