using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Game.Fx;

/// <summary>
/// Flickers a renderer's materials between <see cref="flickerColor"/> and their own colours,
/// <see cref="nbFlickers"/> pairs of phases of at least <see cref="delayBetweenFlickers"/>
/// seconds each. The own colours are read when a flicker starts, so a colour given to the
/// renderer after its first frame (a racer's paint) is the one that comes back.
/// </summary>
public sealed class FlickerRenderer : Component
{
    public const string NoRendererMessage = "No renderer found.";

    public Color flickerColor = Color.White;
    public float nbFlickers;
    public float delayBetweenFlickers;

    Material[] currentMaterials = [];
    Color[] initialColors = [];
    int nbFlickersDone;
    float elapsedTime;
    bool isFlickering;
    bool isInitialColor;
    bool ready;

    public bool IsFlickering => isFlickering;
    public int NbFlickersDone => nbFlickersDone;

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>() ?? throw new InvalidOperationException(NoRendererMessage);
        currentMaterials = renderer.Materials;
        initialColors = new Color[currentMaterials.Length];
        ReadOwnColors();
        isFlickering = false;
        ready = true;
    }

    public void Flicker()
    {
        if (!ready) return;
        if (!isFlickering) ReadOwnColors();
        nbFlickersDone = 0;
        elapsedTime = 0f;
        isFlickering = true;
        isInitialColor = false;
        SetFlickerColor();
    }

    protected override void Update()
    {
        if (!isFlickering) return;
        if (elapsedTime <= delayBetweenFlickers)
        {
            elapsedTime += Engine.Time.DeltaTime;
            return;
        }
        if (isInitialColor) SetFlickerColor();
        else RestoreColors();
        isInitialColor = !isInitialColor;
        nbFlickersDone++;
        if (nbFlickersDone == 2f * nbFlickers)
        {
            isFlickering = false;
            RestoreColors();
        }
        else
        {
            elapsedTime = 0f;
        }
    }

    void ReadOwnColors()
    {
        for (int i = 0; i < currentMaterials.Length; i++) initialColors[i] = currentMaterials[i].Color;
    }

    void SetFlickerColor()
    {
        for (int i = 0; i < currentMaterials.Length; i++) currentMaterials[i].Color = flickerColor;
    }

    void RestoreColors()
    {
        for (int i = 0; i < currentMaterials.Length; i++) currentMaterials[i].Color = initialColors[i];
    }
}
