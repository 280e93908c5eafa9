namespace ClockworkSprint.Engine.Ui;

/// <summary>
/// One graphic to draw, in order: its canvas, and its final colour (its colour, tint and the
/// alpha of the canvas groups above it multiplied together).
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, Color Color, bool BlocksRaycasts);
