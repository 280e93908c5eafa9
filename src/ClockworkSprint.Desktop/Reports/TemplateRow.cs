namespace ClockworkSprint.Desktop.Reports;

/// <summary>The races of one level template in a run: how many, how many won, and the means of their time and of the player's hits.</summary>
public readonly record struct TemplateRow(string Template, int Races, int Wins, float MeanSeconds, float MeanHits)
{
    public float WinRate => Races > 0 ? (float)Wins / Races : 0f;
}
