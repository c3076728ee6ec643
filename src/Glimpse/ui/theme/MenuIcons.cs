using System.Runtime.CompilerServices;
using Glimpse.Engine.Content;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Runtime;

namespace Glimpse.UI;

/// <summary>
/// The pictures on the menus' buttons, packaged as "details/menu/<i>name</i>" by the content tool.
/// Each is read once per content folder; a missing one is logged once and the button shows its
/// caption alone.
/// </summary>
public static class MenuIcons
{
    public const string Folder = "details/menu";

    public const string Play = "play";
    public const string Settings = "settings";
    public const string About = "about";
    public const string Sounds = "sounds";
    public const string SoundsOff = "soundsOff";
    public const string MoreGames = "moregames";
    public const string Exit = "exit";
    public const string Debug = "debug";
    public const string Back = "back";
    public const string Close = "close";
    public const string Lock = "lock";
    public const string Next = "next";
    public const string Previous = "previous";
    public const string Home = "home";
    public const string Language = "language";
    public const string Privacy = "privacy";
    public const string Music = "music";
    public const string Cloud = "cloud";
    public const string Coins = "coins";
    public const string Rate = "rate";
    public const string Video = "video";
    public const string Trophy = "trophy";
    public const string Gallery = "gallery";

    private static readonly ConditionalWeakTable<ResourceStore, Dictionary<string, Sprite?>> Loaded = [];

    /// <summary>The icon of that name from the current runtime's content, or none.</summary>
    public static Sprite? Get(string name)
    {
        var store = GameRuntime.Current.Resources;
        var cache = Loaded.GetOrCreateValue(store);
        lock (cache)
        {
            if (cache.TryGetValue(name, out var known)) return known;
            Sprite? sprite = null;
            try
            {
                if (store.TryLoadTexture(Folder + "/" + name) is { } texture) sprite = new Sprite(texture, name: "icon/" + name);
                else Log.Warning($"There is no menu icon \"{Folder}/{name}\"; the button shows its caption alone.");
            }
            catch (ResourceReadException ex)
            {
                Log.Error(ex.Message);
            }
            cache[name] = sprite;
            return sprite;
        }
    }
}
