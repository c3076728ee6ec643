using System.Text.Json.Serialization;

namespace Glimpse.Core;

/// <summary>
/// A category of levels. A value record: the category update makes changed copies, the level
/// array stays shared between copies.
/// </summary>
public struct Category : ICategory, IResource, ISerializationHooks
{
    public string? name;
    public string? folderName;
    public string? localizedName;
    public GameMode gameType;
    public bool useMixedTypes;
    public int sortingIndex;
    public bool forceNoImage;
    public int orderNumber;
    public Level[]? Levels;

    // Run-time state, computed by the category update.
    [JsonIgnore] public LevelInfo savedData;
    [JsonIgnore] public bool isUnlocked;
    [JsonIgnore] public bool isComplete;
    [JsonIgnore] public Level currentLevel;
    [JsonIgnore] public Level previousLevel;
    [JsonIgnore] public string[]? parents;
    [JsonIgnore] public string[]? parentsLocalizedNames;

    public Category(string name, int lvls, int index)
    {
        this = default;
        this.name = name;
        folderName = name;
        localizedName = name;
        sortingIndex = index;
        Levels = new Level[lvls];
        for (var i = 0; i < lvls; i++) Levels[i] = new Level(i + 1);
    }

    [JsonIgnore]
    public string? Name
    {
        readonly get => folderName;
        set => folderName = value;
    }

    [JsonIgnore] public readonly string? LocalizedName => localizedName;
    [JsonIgnore] public readonly GameMode GameType => gameType;
    [JsonIgnore] public readonly bool IsComplete => isComplete;
    [JsonIgnore] public readonly bool IsUnlocked => isUnlocked;

    [JsonIgnore]
    public IReadOnlyList<string> Parents
    {
        readonly get => parents ?? [];
        set => parents = [.. value];
    }

    [JsonIgnore]
    public IReadOnlyList<string> ParentsLocalizedNames
    {
        readonly get => parentsLocalizedNames ?? [];
        set => parentsLocalizedNames = [.. value];
    }

    [JsonIgnore]
    public Level[] LVLs
    {
        readonly get => Levels ?? [];
        set => Levels = value;
    }

    [JsonIgnore] public readonly int Length => Levels?.Length ?? 0;

    [JsonIgnore] public readonly int CompletedLength => LVLs.Count(level => level.isComplete);

    /// <summary>True when forced, or when no level has a picture (so also for a category without levels).</summary>
    [JsonIgnore]
    public readonly bool HasNoImage
    {
        get
        {
            if (forceNoImage) return true;
            foreach (var level in LVLs)
                if (!level.noImage) return false;
            return true;
        }
    }

    [JsonIgnore] public readonly IEnumerable<ICategory> Children => [];

    public readonly void OnBeforeSerialize() { }

    /// <summary>Older content names the order <c>orderNumber</c> and the identifier <c>name</c>.</summary>
    public void OnAfterDeserialize()
    {
        if (orderNumber != 0 && sortingIndex == 0) sortingIndex = orderNumber;
        if (name != null && folderName == null) folderName = name;
    }
}
