using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Game.Fx;

/// <summary>
/// Dresses a figure: paints its body and its key (each in a material of its own, so nothing
/// that shared theirs changes with them), shows one of its hats in a colour, and lifts the
/// leader's crown over the hat worn so the two never sink into each other.
/// </summary>
public sealed class OutfitController : Component
{
    public MeshRenderer? bodyRenderer;
    public MeshRenderer? keyRenderer;
    /// <summary>Every hat the figure can wear, by number; all hidden but the one worn.</summary>
    public List<SceneObject> hats = new();
    /// <summary>The hat parts painted in the hat colour (trims keep their own), each with the number of its hat in <see cref="paintedHat"/>.</summary>
    public List<MeshRenderer> paintedParts = new();
    public List<int> paintedHat = new();
    /// <summary>The crown the race's leader wears, and how far over its place each hat needs it.</summary>
    public Transform? crown;
    public List<float> crownLifts = new();

    Vector3 crownRest;
    bool restTaken;

    /// <summary>The number of the hat worn; -1 for none.</summary>
    public int WornHat { get; private set; } = -1;

    /// <summary>Puts on a body colour, a key colour and hat number <paramref name="hat"/> (-1 for none) in <paramref name="hatColor"/>.</summary>
    public void Wear(Color body, Color key, int hat, Color hatColor)
    {
        if (bodyRenderer == null || keyRenderer == null)
            throw new InvalidOperationException($"{nameof(OutfitController)} on {SceneObject.GetScenePath()} has no body or key to paint.");
        bodyRenderer.Material.Color = body;
        keyRenderer.Material.Color = key;
        WornHat = hat >= 0 && hat < hats.Count ? hat : -1;
        for (int i = 0; i < hats.Count; i++) hats[i].SetActive(i == WornHat);
        for (int i = 0; i < paintedParts.Count; i++)
            if (paintedHat[i] == WornHat) paintedParts[i].Material.Color = hatColor;
        if (crown == null) return;
        if (!restTaken)
        {
            crownRest = crown.LocalPosition;
            restTaken = true;
        }
        float lift = WornHat >= 0 && WornHat < crownLifts.Count ? crownLifts[WornHat] : 0f;
        crown.LocalPosition = crownRest + new Vector3(0, lift, 0);
    }
}
