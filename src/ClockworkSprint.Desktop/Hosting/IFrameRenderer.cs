using ClockworkSprint.Engine;

namespace ClockworkSprint.Desktop.Hosting;

/// <summary>Draws one frame of an engine into the open window.</summary>
public interface IFrameRenderer : IDisposable
{
    void Draw(GameEngine engine);

    /// <summary>Draw calls of the last frame, for the statistics line; 0 when not counted.</summary>
    int DrawCalls => 0;

    /// <summary>Triangles of the last frame, for the statistics line; 0 when not counted.</summary>
    int Triangles => 0;
}
