namespace ClockworkSprint.Engine.Platform;

/// <summary>Random display names, drawn from a list the game provides.</summary>
public interface INameGenerator
{
    /// <summary>One random name with fewer than <paramref name="maxLengthExclusive"/> characters.</summary>
    string RandomName(int maxLengthExclusive);

    /// <summary>
    /// <paramref name="count"/> distinct random names, each with fewer than
    /// <paramref name="maxLengthExclusive"/> characters; fails when the list holds too few.
    /// </summary>
    IReadOnlyList<string> RandomNames(int count, int maxLengthExclusive);
}
