namespace ClockworkSprint.Engine;

/// <summary>
/// A part of an engine that keeps its own state beside the scene (physics, the interface's
/// pointer routing, the camera brain, what to draw and play). One instance per engine: the
/// engine's own are made with it and take their turns where <see cref="GameEngine.FramePhases"/>
/// names them; systems from outside the engine are added with <see cref="GameEngine.AddSystem{T}"/>
/// and get <see cref="EndOfFrame"/>.
/// </summary>
public abstract class EngineSystem
{
    protected EngineSystem(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine = engine;
    }

    public GameEngine Engine { get; }

    /// <summary>At the very end of the frame, after deferred destroys and scene loads.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>An object and its subtree were destroyed.</summary>
    public virtual void OnObjectDestroyed(SceneObject sceneObject) { }
}
