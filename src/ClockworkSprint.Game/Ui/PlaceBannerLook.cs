using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// Dresses a finish banner for the place it announces: a face and a rim colour per place from
/// the second on (silver for second, bronze for third), the plain look for every later place.
/// </summary>
public sealed class PlaceBannerLook : Component
{
    public Image? face;
    public Image? rim;
    /// <summary>Face colours by place from the second on (index 0 for second place).</summary>
    public List<Color> faceColors = new();
    public List<Color> rimColors = new();
    public Color otherFace = Color.White;
    public Color otherRim = Color.White;

    /// <summary>Colours the banner for <paramref name="place"/> (0-based, as the ranking counts).</summary>
    public void ShowPlace(int place)
    {
        int i = place - 1;
        if (face != null) face.Color = i >= 0 && i < faceColors.Count ? faceColors[i] : otherFace;
        if (rim != null) rim.Color = i >= 0 && i < rimColors.Count ? rimColors[i] : otherRim;
    }
}
