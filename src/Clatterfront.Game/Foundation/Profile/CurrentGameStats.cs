namespace Clatterfront.Game.Foundation;

/// <summary>The coins and statistics of the level being played. Coins reach the player only through <see cref="PickupMoney"/>.</summary>
public sealed class CurrentGameStats
{
    private readonly GameStatistics gameStatistics = new(isGlobal: false);
    private string moneyCollected = EncryptString.Encrypt("0");

    public GameStatistics GameStatistics => gameStatistics;

    public int MoneyCollected => EncipheredNumber.Read(moneyCollected);

    /// <summary>Raised with the level's new coin total when a pickup asks for the profit text.</summary>
    public event Action<int>? ProfitTextRequested;

    /// <summary>Adds the coins to the level's total and at once to the profile: they are the player's from the pickup on.</summary>
    public void PickupMoney(int amount, bool showUIText)
    {
        moneyCollected = EncipheredNumber.Add(moneyCollected, amount);
        if (showUIText)
        {
            ProfitTextRequested?.Invoke(MoneyCollected);
        }

        ApplicationState.Current?.globalGameStats?.IncreaseMoney(amount);
    }
}
