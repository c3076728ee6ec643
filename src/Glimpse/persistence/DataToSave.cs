using System.Runtime.CompilerServices;
using Glimpse.Core;

namespace Glimpse.Persistence;

/// <summary>
/// All of the player's progress: coins, whether ads may be shown, and one progress record per
/// started category. A value record; the list inside is shared by copies.
/// </summary>
public struct DataToSave : IEquatable<DataToSave>
{
    public int coinsCount;
    public bool ads;
    public List<LevelInfo>? levelsInfo;

    public DataToSave(int coins)
    {
        coinsCount = coins;
        ads = true;
        levelsInfo = [];
    }

    /// <summary>
    /// One-sided: true when this record is not behind <paramref name="other"/> — no shared category
    /// is further along there, and it has no category this one lacks. Coins, the ads flag and hint
    /// fields are not compared.
    /// </summary>
    public readonly bool Equals(DataToSave other)
    {
        var mine = levelsInfo ?? [];
        var theirs = other.levelsInfo ?? [];
        foreach (var own in mine)
            foreach (var their in theirs)
                if (own.directoryName == their.directoryName && own.currentLevel < their.currentLevel)
                    return false;

        var names = mine.Select(i => i.directoryName).ToHashSet();
        return theirs.All(i => names.Contains(i.directoryName));
    }

    public override readonly bool Equals(object? obj) => obj is DataToSave other && Equals(other);

    public override readonly int GetHashCode() =>
        HashCode.Combine(coinsCount, levelsInfo == null ? 0 : RuntimeHelpers.GetHashCode(levelsInfo));
}
