/*
 * Varies an object's look by writing randomly drawn shader values to one of its materials. Start
 * picks the material by index and keeps it, and the private apply methods write to that kept
 * reference. They don't check it for null, so both callers make sure of it first.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Fx;

/// <summary>
/// Gives one material of its renderer (its own copy) values drawn from per-property lists:
/// colours, ints and floats on its first frame, all four kinds again on <see cref="Reapply"/>.
/// </summary>
public sealed class MaterialRandomProperties : Component
{
    public const string InitErrorMessage = "Error while initializing material properties.";

    public int materialIndex;
    public List<MaterialColor> colorProperties = new();
    public List<MaterialInt> intProperties = new();
    public List<MaterialFloat> floatProperties = new();
    public List<MateriaTexture> textureProperties = new();

    Material? currentMaterial;

    public Material? CurrentMaterial => currentMaterial;

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        // Valid indexes run from 0 to MaterialCount - 1: with two materials, 0 and 1 pass and 2
        // throws.
        if (renderer == null || materialIndex < 0 || materialIndex >= renderer.MaterialCount)
            throw new InvalidOperationException(InitErrorMessage);
        currentMaterial = renderer.Materials[materialIndex];
        ApplyColors();
        ApplyInts();
        ApplyFloats();
    }

    public void Reapply()
    {
        // Until Start has found the material, a call does nothing rather than throw.
        if (currentMaterial == null) return;
        ApplyColors();
        ApplyInts();
        ApplyFloats();
        ApplyTextures();
    }

    void ApplyColors()
    {
        var random = Engine.Random;
        for (int i = 0; i < colorProperties.Count; i++)
        {
            var p = colorProperties[i];
            // With fullRandom, red, green and blue are drawn separately and alpha stays 1; the
            // values list is read only without it.
            var c = p.fullRandom
                ? new Color(random.Range(0f, 1f), random.Range(0f, 1f), random.Range(0f, 1f), 1f)
                : p.values.GetRandomItem(random);
            currentMaterial!.SetColor(p.name, c);
        }
    }

    void ApplyInts()
    {
        for (int i = 0; i < intProperties.Count; i++) currentMaterial!.SetInt(intProperties[i].name, intProperties[i].values.GetRandomItem(Engine.Random));
    }

    void ApplyFloats()
    {
        for (int i = 0; i < floatProperties.Count; i++) currentMaterial!.SetFloat(floatProperties[i].name, floatProperties[i].values.GetRandomItem(Engine.Random));
    }

    void ApplyTextures()
    {
        // Each property makes its own draw, so two textures meant to match can come from different
        // list positions.
        for (int i = 0; i < textureProperties.Count; i++) currentMaterial!.SetTexture(textureProperties[i].name, textureProperties[i].values.GetRandomItem(Engine.Random));
    }
}
