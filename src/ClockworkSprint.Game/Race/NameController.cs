using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// A racer's name label: a fixed name or a random one. The name also becomes the racer's
/// display name in the rankings, when the label belongs to a racer.
/// </summary>
public sealed class NameController : Component
{
    public TextLabel3D? text;
    public List<MeshRenderer> meshRenderers = new();
    public bool useRandomName;
    public int nbCharacters = 5;
    public bool useDefaultName = true;
    public string defaultName = "";

    protected override void Start() => Restart();

    public void Restart()
    {
        if (useRandomName) SetRandomName(nbCharacters);
        else if (useDefaultName) SetName(defaultName);
    }

    public void SetRandomName(int maxCharacters)
    {
        // Drawn before anything is written, so a failed draw leaves the label as it was.
        SetName(Engine.Services.Get<INameGenerator>().RandomName(maxCharacters));
    }

    public void SetName(string newName)
    {
        ArgumentNullException.ThrowIfNull(newName);
        var label = text ?? throw new InvalidOperationException($"{nameof(NameController)} on {SceneObject.GetScenePath()} has no label.");
        label.Text = newName;
        var racer = GetComponentInParent<RacerController>();
        if (racer != null) racer.Pseudo = newName;
    }

    public void Show() => SetRenderersEnabled(true);

    public void Hide() => SetRenderersEnabled(false);

    void SetRenderersEnabled(bool enabled)
    {
        for (int i = 0; i < meshRenderers.Count; i++) meshRenderers[i].Enabled = enabled;
    }
}
