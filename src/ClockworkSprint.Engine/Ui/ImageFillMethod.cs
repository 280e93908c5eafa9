namespace ClockworkSprint.Engine.Ui;

public enum ImageFillMethod
{
    /// <summary>The whole rectangle is drawn.</summary>
    None,

    /// <summary>Only <see cref="Image.FillAmount"/> of the width is drawn, from <see cref="Image.FillOrigin"/>.</summary>
    Horizontal,

    /// <summary>Only <see cref="Image.FillAmount"/> of the height is drawn, from <see cref="Image.FillOrigin"/>.</summary>
    Vertical,
}
