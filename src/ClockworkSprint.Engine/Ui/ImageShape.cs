namespace ClockworkSprint.Engine.Ui;

/// <summary>What an image without a sprite draws inside its rectangle.</summary>
public enum ImageShape
{
    Rectangle,

    /// <summary>A rectangle whose corners are rounded by <see cref="Image.CornerRadius"/> canvas units.</summary>
    RoundedRectangle,

    /// <summary>The ellipse inscribed in the rectangle.</summary>
    Circle,

    /// <summary>Apex at the top centre, base along the bottom edge; rotate the element for other directions.</summary>
    Triangle,
}
