using System.Numerics;
using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Engine.Animation;

/// <summary>
/// Poses a model from named parameters through the clips of its <see cref="Graph"/>. Bones
/// are the transforms under this object (itself included) found by name; each frame a bone
/// starts from the local pose it had when first bound and every clip adds its offsets.
/// <para>
/// Unknown names and wrong types never throw: the first such use of a name logs one warning
/// ("Animator on /Path: no parameter \"name\"." or "... is a Bool, not a Float.") and
/// the call does nothing (reads give 0 / false). A trigger stays set until a clip uses it or
/// <see cref="ResetTrigger"/>. Clips run after the frame's updates, routines and tweens, at
/// the head of the after-update phase, scaled by <see cref="Speed"/>.
/// </para>
/// </summary>
[ExecutionOrder(-10000)]
public class Animator : Component
{
    struct Value { public float F; public int I; public bool B; }

    struct Bone
    {
        public Transform Transform;
        public Vector3 BindPosition;
        public Quaternion BindRotation;
        public Vector3 BindScale;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public bool Written;
    }

    PoseGraph? graph;
    Value[] values = [];
    PoseClipState[] states = [];
    Bone[] bones = [];
    int boneCount;
    bool parametersBound, clipsBound;
    HashSet<string>? warned;
    IAnimationEventReceiver[] receivers = [];

    public PoseGraph? Graph
    {
        get => graph;
        set
        {
            if (graph == value) return;
            RestoreBindPose();
            graph = value;
            BindParameters();
            clipsBound = false;
        }
    }

    /// <summary>Multiplies the clips' time (0 freezes them).</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Every clip event, after the receivers beside the animator have heard it.</summary>
    public WiredEvent<string> EventFired { get; } = new();

    public IReadOnlyList<PoseClipState> ClipStates => states;

    // ---- parameters by name ----

    public bool HasParameter(string name) => graph != null && graph.IndexOf(name) >= 0;

    public void SetFloat(string name, float value) { int i = Find(name, AnimatorParameterType.Float); if (i >= 0) values[i].F = value; }
    public float GetFloat(string name) { int i = Find(name, AnimatorParameterType.Float); return i >= 0 ? values[i].F : 0f; }
    public void SetInteger(string name, int value) { int i = Find(name, AnimatorParameterType.Int); if (i >= 0) values[i].I = value; }
    public int GetInteger(string name) { int i = Find(name, AnimatorParameterType.Int); return i >= 0 ? values[i].I : 0; }
    public void SetBool(string name, bool value) { int i = Find(name, AnimatorParameterType.Bool); if (i >= 0) values[i].B = value; }
    public bool GetBool(string name) { int i = Find(name, AnimatorParameterType.Bool); return i >= 0 && values[i].B; }
    public void SetTrigger(string name) { int i = Find(name, AnimatorParameterType.Trigger); if (i >= 0) values[i].B = true; }
    public void ResetTrigger(string name) { int i = Find(name, AnimatorParameterType.Trigger); if (i >= 0) values[i].B = false; }

    /// <summary>Whether a trigger is set and not yet used by a clip.</summary>
    public bool IsTriggerSet(string name) { int i = Find(name, AnimatorParameterType.Trigger); return i >= 0 && values[i].B; }

    /// <summary>
    /// Every parameter back to its default, every clip back to its start, every bone back to
    /// its bind pose; bones and event receivers are looked up again.
    /// </summary>
    public void Rebind()
    {
        RestoreBindPose();
        BindParameters();
        clipsBound = false;
        if (Started) receivers = SceneObject.GetComponents<IAnimationEventReceiver>();
    }

    // ---- for clips ----

    /// <summary>A parameter's slot for the fast accessors below, or -1 (with a warning) when the graph lacks it.</summary>
    public int ParameterIndex(string name, AnimatorParameterType type) => Find(name, type);

    public float GetFloat(int parameter) => parameter >= 0 ? values[parameter].F : 0f;
    public bool GetBool(int parameter) => parameter >= 0 && values[parameter].B;
    public int GetInteger(int parameter) => parameter >= 0 ? values[parameter].I : 0;

    /// <summary>True once per <see cref="SetTrigger"/>: reading it clears it.</summary>
    public bool ConsumeTrigger(int parameter)
    {
        if (parameter < 0 || !values[parameter].B) return false;
        values[parameter].B = false;
        return true;
    }

    /// <summary>The bone named <paramref name="name"/> under this object, or -1 (with a warning) when there is none.</summary>
    public int FindBone(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < boneCount; i++) if (bones[i].Transform.SceneObject.Name == name) return i;
        var t = Search(Transform, name);
        if (t == null)
        {
            WarnOnce("bone:" + name, $"Animator on {SceneObject.GetScenePath()}: no bone \"{name}\".");
            return -1;
        }
        if (boneCount == bones.Length) Array.Resize(ref bones, Math.Max(4, bones.Length * 2));
        bones[boneCount] = new Bone
        {
            Transform = t,
            BindPosition = t.LocalPosition,
            BindRotation = t.LocalRotation,
            BindScale = t.LocalScale,
            Rotation = Quaternion.Identity,
            Scale = Vector3.One,
        };
        return boneCount++;
    }

    public Transform? GetBoneTransform(int bone) => bone >= 0 && bone < boneCount ? bones[bone].Transform : null;

    /// <summary>Adds an offset to a bone's pose this frame: moved by <paramref name="position"/>
    /// (in its parent's space), turned by <paramref name="rotation"/> after its bind rotation,
    /// and scaled by <paramref name="scale"/>.</summary>
    public void OffsetBone(int bone, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (bone < 0) return;
        ref var b = ref bones[bone];
        b.Position += position;
        b.Rotation *= rotation;
        b.Scale *= scale;
    }

    public void OffsetBone(int bone, Vector3 position, Quaternion rotation) => OffsetBone(bone, position, rotation, Vector3.One);

    /// <summary>Tells the receivers beside the animator, then <see cref="EventFired"/>.</summary>
    public void FireEvent(string name)
    {
        var rs = receivers;
        for (int i = 0; i < rs.Length; i++) rs[i].OnAnimationEvent(name);
        EventFired.Invoke(name);
    }

    // ---- lifecycle ----

    protected internal override void Start() => receivers = SceneObject.GetComponents<IAnimationEventReceiver>();

    protected internal override void LateUpdate()
    {
        float dt = (UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime) * Speed;
        Evaluate(dt);
    }

    /// <summary>Runs every clip for <paramref name="dt"/> seconds and writes the pose (the frame does this).</summary>
    public void Evaluate(float dt)
    {
        if (!clipsBound) BindClips();
        for (int i = 0; i < boneCount; i++)
        {
            bones[i].Position = Vector3.Zero;
            bones[i].Rotation = Quaternion.Identity;
            bones[i].Scale = Vector3.One;
        }
        for (int i = 0; i < states.Length; i++) states[i].Evaluate(this, dt);
        for (int i = 0; i < boneCount; i++)
        {
            ref var b = ref bones[i];
            bool rest = b.Position == Vector3.Zero && b.Rotation == Quaternion.Identity && b.Scale == Vector3.One;
            // A bone at rest is written once on its way back, then left alone for others to move.
            if (rest && !b.Written) continue;
            var t = b.Transform;
            if (!t.SceneObject.IsAlive) continue;
            t.LocalPosition = b.BindPosition + b.Position;
            t.LocalRotation = b.BindRotation * b.Rotation;
            t.LocalScale = b.BindScale * b.Scale;
            b.Written = !rest;
        }
    }

    void BindParameters()
    {
        parametersBound = true;
        var g = graph;
        if (g == null) { values = []; return; }
        g.Seal();
        var ps = g.Parameters;
        if (values.Length != ps.Count) values = new Value[ps.Count];
        for (int i = 0; i < ps.Count; i++)
            values[i] = new Value { F = ps[i].DefaultFloat, I = ps[i].DefaultInt, B = ps[i].Type != AnimatorParameterType.Trigger && ps[i].DefaultBool };
    }

    // Clips look their bones up on the first evaluation, once the model under the animator is built.
    void BindClips()
    {
        clipsBound = true;
        boneCount = 0;
        var g = graph;
        if (g == null) { states = []; return; }
        states = new PoseClipState[g.Clips.Count];
        for (int i = 0; i < states.Length; i++) states[i] = g.Clips[i].CreateState(this);
    }

    void RestoreBindPose()
    {
        for (int i = 0; i < boneCount; i++)
        {
            ref var b = ref bones[i];
            if (!b.Transform.SceneObject.IsAlive) continue;
            b.Transform.LocalPosition = b.BindPosition;
            b.Transform.LocalRotation = b.BindRotation;
            b.Transform.LocalScale = b.BindScale;
            b.Written = false;
        }
        for (int i = 0; i < states.Length; i++) states[i].Reset();
    }

    int Find(string name, AnimatorParameterType type)
    {
        if (!parametersBound) BindParameters();
        int i = graph?.IndexOf(name) ?? -1;
        if (i < 0)
        {
            WarnOnce(name, $"Animator on {SceneObject.GetScenePath()}: no parameter \"{name}\".");
            return -1;
        }
        var actual = graph!.Parameters[i].Type;
        if (actual != type)
        {
            WarnOnce(name, $"Animator on {SceneObject.GetScenePath()}: parameter \"{name}\" is a {actual}, not a {type}.");
            return -1;
        }
        return i;
    }

    void WarnOnce(string key, string text)
    {
        warned ??= new HashSet<string>();
        if (warned.Add(key)) Engine.Log.Warning(text);
    }

    static Transform? Search(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = Search(t.GetChild(i), name);
            if (f != null) return f;
        }
        return null;
    }
}
