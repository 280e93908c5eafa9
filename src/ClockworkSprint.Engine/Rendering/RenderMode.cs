namespace ClockworkSprint.Engine.Rendering;

/// <summary>How a material is blended: opaque with depth writes, or alpha-blended after opaque things, far to near.</summary>
public enum RenderMode { Opaque, Transparent }
