/*
 * Turns the figures of one won level into a single line of report text.
 */
namespace Glimpse.ContentBuilder.Playtest;

/// <summary>How one level was won, for its line in the report.</summary>
internal sealed record LevelResult(string Category, int Index, int Count, string Answer, string How, int Payout, IReadOnlyList<Purchase> Bought, int CoinsBefore, int CoinsAfter)
{
    public string Line()
    {
        // Purchases are grouped by hint with prices summed, so one hint bought twice at 10 reads
        // "×2 20".
        var bought = Bought.Count == 0 ? "" : "  bought " + string.Join(", ", Bought.GroupBy(p => p.Hint).Select(g => $"{g.Key}{(g.Count() > 1 ? "×" + g.Count() : "")} {g.Sum(p => p.Price)}"));
        return $"ok    {Category} {Index}/{Count}  \"{Answer}\"  {How}  {(Payout >= 0 ? "+" : "")}{Payout}{bought}  coins {CoinsBefore} → {CoinsAfter}";
    }
}
