namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// Text in the world at its object's position (a name above a character, a rank). One line is
/// <see cref="FontSize"/> x <see cref="CharacterSize"/> world units high, scaled by the
/// object's scale; the text's vertical middle sits on the position. With
/// <see cref="FaceCamera"/> it is drawn facing the camera, else along the object's
/// right/up axes, read from behind it (looking along +z).
/// </summary>
public class TextLabel3D : Component
{
    RenderWorld? world;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 10f;
    public float CharacterSize { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public LabelAlignment Alignment { get; set; } = LabelAlignment.Center;
    public bool FaceCamera { get; set; } = true;

    /// <summary>Drawn over everything, never hidden by nearer geometry.</summary>
    public bool AlwaysOnTop { get; set; }

    /// <summary>Height of one line in world units, before the object's scale.</summary>
    public float LineHeight => FontSize * CharacterSize;

    RenderWorld World => world ??= Engine.GetSystem<RenderWorld>();
    protected internal override void OnEnable() => World.TextLabels.Add(this);
    protected internal override void OnDisable() => World.TextLabels.Remove(this);
}
