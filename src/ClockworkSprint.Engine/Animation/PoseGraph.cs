namespace ClockworkSprint.Engine.Animation;

/// <summary>
/// What an <see cref="Animator"/> plays: its parameters with their defaults and the clips
/// that read them and pose the model, evaluated in list order every frame (later clips add
/// on top of earlier ones). One graph may serve many animators; it is sealed against
/// changes once an animator uses it.
/// </summary>
public sealed class PoseGraph
{
    readonly List<AnimatorParameter> parameters = new();
    readonly Dictionary<string, int> index = new();
    readonly List<PoseClip> clips = new();

    public PoseGraph(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<PoseClip> Clips => clips;
    public bool IsSealed { get; private set; }

    public PoseGraph AddFloat(string name, float defaultValue = 0f) => Add(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: defaultValue));
    public PoseGraph AddInt(string name, int defaultValue = 0) => Add(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: defaultValue));
    public PoseGraph AddBool(string name, bool defaultValue = false) => Add(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: defaultValue));
    public PoseGraph AddTrigger(string name) => Add(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    public PoseGraph Add(AnimatorParameter parameter)
    {
        CheckOpen();
        if (string.IsNullOrEmpty(parameter.Name)) throw new ArgumentException($"Pose graph {Name}: a parameter needs a name.", nameof(parameter));
        if (index.ContainsKey(parameter.Name)) throw new ArgumentException($"Pose graph {Name} already has a parameter \"{parameter.Name}\".", nameof(parameter));
        index.Add(parameter.Name, parameters.Count);
        parameters.Add(parameter);
        return this;
    }

    public PoseGraph Add(PoseClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        CheckOpen();
        clips.Add(clip);
        return this;
    }

    /// <summary>The parameter's position, or -1.</summary>
    public int IndexOf(string name) => index.TryGetValue(name, out var i) ? i : -1;

    internal void Seal() => IsSealed = true;

    void CheckOpen()
    {
        if (IsSealed) throw new InvalidOperationException($"Pose graph {Name} is in use by an animator and can no longer change.");
    }
}
