using Glimpse.Core;
using Glimpse.Texts;

namespace Glimpse.Bench;

/// <summary>
/// A game maker's large pack made from the shipped one: its categories and subcategories repeated
/// under new names until there are as many categories as asked, each repeat's picture folders
/// linked to the shipped ones (so the pack costs no disk, but every picture is its own file read).
/// Only the first start's language table (English) is written; the others keep the shipped pack.
/// </summary>
internal static class LargePack
{
    public static void Create(string shipped, string target, int categories)
    {
        Copy(shipped, target);
        var tablePath = Path.Combine(target, "details", "localizations", "english.json");
        var table = GameJson.Deserialize<LocalizationData>(File.ReadAllText(tablePath));
        var original = table.tasksData ?? [];
        var originalSubs = table.subCategories ?? [];
        var tasks = new List<Category>(original);
        var subs = new List<SubCategory>(originalSubs);

        for (var round = 1; tasks.Count < categories; round++)
        {
            foreach (var sub in originalSubs)
            {
                var copy = sub;
                copy.name = $"{sub.name}-{round}";
                copy.localizedTitle = $"{sub.localizedTitle} {round}";
                copy.sortingIndex = sub.sortingIndex + round * originalSubs.Length;
                var members = new List<string>();
                var subFolder = Path.Combine(target, "content", copy.name);
                Directory.CreateDirectory(subFolder);
                File.Copy(Path.Combine(shipped, "content", sub.name!, "icon.png"), Path.Combine(subFolder, "icon.png"));
                foreach (var folder in sub.subcategories ?? [])
                {
                    if (tasks.Count >= categories) break;
                    var category = original.First(c => c.folderName == folder);
                    category.folderName = $"{folder}-{round}";
                    category.sortingIndex += round * original.Length;
                    tasks.Add(category);
                    members.Add(category.folderName);
                    Directory.CreateSymbolicLink(Path.Combine(subFolder, category.folderName), Path.Combine(shipped, "content", sub.name!, folder));
                }
                copy.subcategories = [.. members];
                if (members.Count > 0) subs.Add(copy);
            }
        }

        table.tasksData = [.. tasks];
        table.subCategories = [.. subs];
        File.WriteAllText(tablePath, GameJson.Serialize(table, indented: true));
    }

    /// <summary>
    /// The pictures a first start loads: each subcategory's icon, each category's first level
    /// picture (all four for four pictures) or its icon when it has none, and the flags.
    /// </summary>
    public static List<string> StartPictures(string pack)
    {
        var pictures = new List<string>(Directory.GetFiles(Path.Combine(pack, "details", "flags"), "*.png"));
        foreach (var sub in Directory.GetDirectories(Path.Combine(pack, "content")))
        {
            pictures.Add(Path.Combine(sub, "icon.png"));
            foreach (var category in Directory.GetDirectories(sub))
            {
                var first = Directory.GetFiles(category, "1*.png").Where(f => Path.GetFileName(f) is "1.png" || Path.GetFileName(f).StartsWith("1_", StringComparison.Ordinal)).ToList();
                pictures.AddRange(first.Count > 0 ? first : [Path.Combine(category, "icon.png")]);
            }
        }
        return pictures;
    }

    private static void Copy(string from, string to)
    {
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
