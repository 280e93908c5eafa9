using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Tests.Engine.Tweening;

/// <summary>An engine on a fake clock that records reported callback errors.</summary>
sealed class TweenRig
{
    public TweenRig(bool reportErrors = true)
    {
        Engine = new TweenEngine(Clock, reportErrors ? (description, error) => Errors.Add((description, error)) : null);
    }

    public FakeTweenClock Clock { get; } = new();

    public TweenEngine Engine { get; }

    public List<(string Description, Exception Error)> Errors { get; } = new();

    /// <summary>Runs frames at normal speed (scaled and unscaled time equal).</summary>
    public void Step(float deltaTime, int frames = 1)
    {
        Clock.DeltaTime = deltaTime;
        Clock.UnscaledDeltaTime = deltaTime;
        for (int i = 0; i < frames; i++)
        {
            Engine.Update();
        }
    }
}
