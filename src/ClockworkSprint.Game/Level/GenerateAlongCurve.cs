using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Curves;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Util;
using System.Numerics;

namespace ClockworkSprint.Game.Level;

/// <summary>
/// Lines a curve with copies of a list of templates at a fixed spacing (fences, cones, lamps
/// along the track), each facing along the curve and shifted by an offset in its own frame,
/// optionally all sharing one material.
/// </summary>
public class GenerateAlongCurve : Component
{
    public const string SpacingMessage = "Distance between each must be > 0";

    public CurveMath? curveMath;
    public List<ObjectTemplate> templates = new();
    public Material? material;
    public float distanceBetweenEach = 1;
    public Transform? editorParent;
    public Vector3 offset;
    public bool deleteEditorOnStart;
    public WiredEvent onGenerated = new();

    protected override void Start()
    {
        if (deleteEditorOnStart && editorParent != null) editorParent.SceneObject.Destroy();
        Generate(Transform);
        onGenerated.Invoke();
    }

    public void Generate(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (distanceBetweenEach <= 0) throw new InvalidOperationException(SpacingMessage);
        var curve = curveMath ?? throw new InvalidOperationException($"GenerateAlongCurve on {SceneObject.GetScenePath()} has no curve.");

        float length = curve.Length;
        int k = 0;
        for (float d = 0; d < length; d += distanceBetweenEach)
        {
            var instance = Engine.Instantiate(templates[k]);
            instance.Transform.SetParent(parent, true);
            if (material != null)
            {
                var renderer = instance.GetComponentInChildren<MeshRenderer>();
                if (renderer != null) renderer.Material = material;
            }
            curve.Sample(d, out var position, out var tangent);
            var t = instance.Transform;
            t.Rotation = QuaternionExtensions.LookRotation(tangent);
            t.Position = position + t.Right * offset.X + t.Up * offset.Y + t.Forward * offset.Z;
            k = (k + 1) % templates.Count;
        }
    }

    /// <summary>Removes the preview: every direct child of <see cref="editorParent"/> (at the end of the frame).</summary>
    public void Clear()
    {
        if (editorParent == null) return;
        for (int i = editorParent.ChildCount - 1; i >= 0; i--) editorParent.GetChild(i).SceneObject.Destroy();
    }

    /// <summary>Rebuilds the preview under <see cref="editorParent"/>.</summary>
    public void Test()
    {
        Clear();
        if (editorParent != null) Generate(editorParent);
    }
}
