/*
 * Keeps the enabled virtual cameras and brains, which add and remove themselves in their enable
 * and disable hooks. Each call of UpdateCameras first moves the cameras, then picks one live
 * camera by priority and hands it to every brain, which cuts or blends to it.
 */
namespace ClockworkSprint.Engine.Cameras;

/// <summary>
/// After the frame's updates: moves every enabled virtual camera once (in the first brain's
/// time), then lets each brain pick its live camera and write its output.
/// </summary>
public sealed class CameraBrainSystem : EngineSystem
{
    readonly List<VirtualCamera> cameras = new();
    readonly List<CameraBrain> brains = new();
    /// <summary>
    /// Shared by all cameras and only ever increased, so a larger number means enabled or
    /// prioritized later.
    /// </summary>
    long sequence;

    public CameraBrainSystem(GameEngine engine) : base(engine) { }

    public IReadOnlyList<VirtualCamera> VirtualCameras => cameras;
    public IReadOnlyList<CameraBrain> Brains => brains;

    internal long NextSequence() => ++sequence;

    internal void Add(VirtualCamera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(VirtualCamera c) => cameras.Remove(c);
    internal void Add(CameraBrain b) { if (!brains.Contains(b)) brains.Add(b); }
    internal void Remove(CameraBrain b) => brains.Remove(b);

    /// <summary>The enabled virtual camera a brain would show now.</summary>
    public VirtualCamera? HighestPriority()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            // Sequence decides only between equal priorities: with priorities 10, 10 and 5 and
            // sequences 4, 7 and 9, the second camera wins.
            if (best == null || c.Priority > best.Priority || c.Priority == best.Priority && c.ActivationSequence > best.ActivationSequence)
                best = c;
        }
        return best;
    }

    internal bool IsLive(VirtualCamera c)
    {
        for (int i = 0; i < brains.Count; i++)
        {
            var b = brains[i];
            if (b.ActiveVirtualCamera == c || b.ActiveBlend?.From == c) return true;
        }
        return false;
    }

    internal void UpdateCameras()
    {
        if (cameras.Count == 0 && brains.Count == 0) return;
        float dt = brains.Count > 0 ? brains[0].DeltaTime : Engine.Time.DeltaTime;
        int frame = Engine.Time.FrameCount;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            // A camera already updated this frame by a direct call is skipped, since a second pass
            // would apply its damping twice.
            if (c.UpdatedFrame == frame || !c.IsActiveAndEnabled) continue;
            // Caught per camera, so one failure is reported and the rest still move.
            try { c.UpdateCameraState(dt); }
            catch (Exception e) { Engine.ReportHookFailure(c, nameof(VirtualCamera.UpdateCameraState), e); }
        }
        // Picked after the moves, so priority changes made during them count this frame.
        var live = HighestPriority();
        for (int i = 0; i < brains.Count; i++)
        {
            var b = brains[i];
            try { b.UpdateBrain(live, b.DeltaTime); }
            catch (Exception e) { Engine.ReportHookFailure(b, "UpdateBrain", e); }
        }
    }
}
