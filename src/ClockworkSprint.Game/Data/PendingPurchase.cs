namespace ClockworkSprint.Game.Data;

/// <summary>
/// A purchase written down before its coins are taken: which look, and the coin count in the
/// player data file before and after paying. Whichever of the two counts the data file holds
/// after a crash tells whether the coins were taken, and so whether the look was bought.
/// </summary>
public sealed record PendingPurchase(int Id, string Look, int CoinsBefore, int CoinsAfter);
