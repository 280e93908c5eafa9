namespace ClockworkSprint.Engine;

/// <summary>
/// A part of the engine that takes its own turns in the frame (physics, the interface's
/// pointer routing, the camera brain). One instance per engine, made on first use through
/// <see cref="GameEngine.GetSystem{T}"/>.
/// </summary>
public abstract class EngineSystem
{
    protected EngineSystem(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    /// <summary>Lower runs first among systems in the same phase.</summary>
    public virtual int Order => 0;

    /// <summary>One fixed step of simulation, after the components' physics-step hooks.</summary>
    public virtual void PhysicsStep(float fixedDeltaTime) { }

    /// <summary>Before first-frame hooks and updates: input routing.</summary>
    public virtual void BeforeUpdate() { }

    /// <summary>After the after-update hooks: cameras settle on the frame's final poses.</summary>
    public virtual void AfterLateUpdate() { }

    /// <summary>At the very end of the frame, after deferred destroys.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>An object and its subtree were destroyed.</summary>
    public virtual void OnObjectDestroyed(SceneObject sceneObject) { }
}
