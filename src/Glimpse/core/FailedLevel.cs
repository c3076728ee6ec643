namespace Glimpse.Core;

/// <summary>A level that was completed without gain (a lost bet), kept for the gallery.</summary>
public struct FailedLevel
{
    public int orderNumber;
    public int coins;

    public FailedLevel(int num, int coins)
    {
        orderNumber = num;
        this.coins = coins;
    }
}
