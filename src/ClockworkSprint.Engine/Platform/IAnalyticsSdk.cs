namespace ClockworkSprint.Engine.Platform;

/// <summary>The general analytics service; the game only starts it.</summary>
public interface IAnalyticsSdk
{
    void Initialize();
}
