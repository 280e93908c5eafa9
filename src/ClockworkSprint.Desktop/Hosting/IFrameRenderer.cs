using ClockworkSprint.Engine;

namespace ClockworkSprint.Desktop.Hosting;

/// <summary>Draws one frame of an engine into the open window.</summary>
public interface IFrameRenderer : IDisposable
{
    void Draw(GameEngine engine);
}
