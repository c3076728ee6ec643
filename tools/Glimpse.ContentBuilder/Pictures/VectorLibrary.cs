/*
 * Finds the SVG text for a picture named "set:name". TryGetSvg does the work for Contains and
 * GetSvg: flags are read from a file each time, while the two emoji sets go through GetSet, which
 * parses a set's JSON on first use and keeps it in _sets. IconSet then follows aliases to an icon
 * body and wraps it in a complete SVG document. An unknown name or set gives false, or an
 * exception from GetSvg, but an emoji set whose file is missing throws from all three.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Glimpse.ContentBuilder.Pictures;

/// <summary>
/// The vector sets the pictures are drawn from, as installed by the setup step:
/// two Iconify emoji sets and the flag set. A picture is named "set:name", for example
/// "fluent:lion", "noto:lion" or "flag:fr".
/// </summary>
internal sealed class VectorLibrary
{
    public const string FluentSet = "fluent";
    public const string NotoSet = "noto";
    public const string FlagSet = "flag";

    private readonly string _modulesFolder;
    /// <summary>
    /// Filled by GetSet on demand, so a set that is not asked for need not be installed.
    /// </summary>
    private readonly Dictionary<string, IconSet> _sets = [];

    public VectorLibrary(string modulesFolder)
    {
        _modulesFolder = modulesFolder;
    }

    public static bool IsFlag(string picture) => picture.StartsWith(FlagSet + ":", StringComparison.Ordinal);

    /// <summary>Whether the set named in <paramref name="picture"/> holds it.</summary>
    public bool Contains(string picture) => TryGetSvg(picture, out _);

    public string GetSvg(string picture) =>
        TryGetSvg(picture, out var svg) ? svg : throw new InvalidDataException($"No vector picture named \"{picture}\".");

    /// <summary>
    /// Returns false with an empty svg when the name is malformed or not found.
    /// </summary>
    public bool TryGetSvg(string picture, out string svg)
    {
        svg = "";
        var colon = picture.IndexOf(':', StringComparison.Ordinal);
        // Refuses a name with no colon (-1) as well as one with nothing before it (0).
        if (colon <= 0) return false;
        var set = picture[..colon];
        var name = picture[(colon + 1)..];
        // The name becomes part of a file path for flags, so separators and ".." are refused; the
        // check runs for the emoji sets too.
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name.Contains("..", StringComparison.Ordinal)) return false;

        if (set == FlagSet)
        {
            var file = Path.Combine(_modulesFolder, "flag-icons", "flags", "4x3", name + ".svg");
            if (!File.Exists(file)) return false;
            svg = File.ReadAllText(file);
            return true;
        }

        var iconSet = GetSet(set);
        if (iconSet is null) return false;
        var found = iconSet.TryBuild(name);
        if (found is null) return false;
        svg = found;
        return true;
    }

    private IconSet? GetSet(string set)
    {
        if (_sets.TryGetValue(set, out var loaded)) return loaded;
        var package = set switch
        {
            FluentSet => "fluent-emoji-flat",
            NotoSet => "noto",
            _ => null,
        };
        if (package is null) return null;
        var file = Path.Combine(_modulesFolder, "@iconify-json", package, "icons.json");
        if (!File.Exists(file))
            throw new FileNotFoundException($"The vector set {package} is not installed; run the setup step first.", file);
        // The document is left undisposed because the set's elements read from it for as long as
        // the set is cached.
        var iconSet = new IconSet(JsonDocument.Parse(File.ReadAllBytes(file)));
        _sets[set] = iconSet;
        return iconSet;
    }

    /// <summary>One Iconify JSON set: icon bodies with their boxes, and aliases onto them.</summary>
    private sealed class IconSet(JsonDocument document)
    {
        private readonly JsonElement _root = document.RootElement;

        /// <summary>
        /// Follows aliases from the name to an icon, gathering flips and turns on the way; null
        /// when the chain ends nowhere.
        /// </summary>
        public string? TryBuild(string name)
        {
            var hFlip = false;
            var vFlip = false;
            var rotate = 0;
            // Aliases may chain; each link can add a flip or a quarter turn.
            for (var depth = 0; depth < 8; depth++)
            {
                // Two flips on the same axis cancel, hence the XOR; quarter turns add up modulo 4,
                // so 3 + 2 gives 1.
                if (_root.GetProperty("icons").TryGetProperty(name, out var icon))
                    return Compose(icon, hFlip ^ Flag(icon, "hFlip"), vFlip ^ Flag(icon, "vFlip"), (rotate + Number(icon, "rotate", 0)) % 4);
                if (!_root.TryGetProperty("aliases", out var aliases) || !aliases.TryGetProperty(name, out var alias)) return null;
                hFlip ^= Flag(alias, "hFlip");
                vFlip ^= Flag(alias, "vFlip");
                rotate += Number(alias, "rotate", 0);
                name = alias.GetProperty("parent").GetString() ?? "";
            }
            return null;
        }

        private string Compose(JsonElement icon, bool hFlip, bool vFlip, int rotate)
        {
            // Each box value comes from the icon, then from the set's root, then from the fixed
            // default.
            var left = Number(icon, "left", Number(_root, "left", 0));
            var top = Number(icon, "top", Number(_root, "top", 0));
            var width = Number(icon, "width", Number(_root, "width", 16));
            var height = Number(icon, "height", Number(_root, "height", 16));
            var body = icon.GetProperty("body").GetString() ?? "";

            var transforms = new List<string>();
            // Maps x to width + 2 * left - x, which mirrors the body within its own box: with left
            // 0 and width 32, x = 4 lands on 28.
            if (hFlip) transforms.Add(Invariant($"translate({width + 2 * left} 0) scale(-1 1)"));
            if (vFlip) transforms.Add(Invariant($"translate(0 {height + 2 * top}) scale(1 -1)"));
            // SVG applies a transform list from right to left, so this turn, added last, acts on
            // the body before the flips. It pivots on the box's centre.
            if (rotate != 0)
                transforms.Add(Invariant($"rotate({rotate * 90} {left + width / 2.0} {top + height / 2.0})"));
            if (transforms.Count > 0) body = $"<g transform=\"{string.Join(' ', transforms)}\">{body}</g>";

            var svg = new StringBuilder();
            svg.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" ");
            svg.Append(Invariant($"width=\"{width}\" height=\"{height}\" viewBox=\"{left} {top} {width} {height}\">"));
            svg.Append(body);
            svg.Append("</svg>");
            return svg.ToString();
        }

        /// <summary>
        /// A missing property, or a value other than JSON true, counts as false.
        /// </summary>
        private static bool Flag(JsonElement element, string property) =>
            element.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.True;

        private static int Number(JsonElement element, string property, int fallback) =>
            element.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetInt32() : fallback;

        /// <summary>
        /// Taking a FormattableString delays the formatting until the culture is fixed; otherwise a
        /// centre of 12.5 could be written "12,5" on some machines and break the transform.
        /// </summary>
        private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
    }
}
