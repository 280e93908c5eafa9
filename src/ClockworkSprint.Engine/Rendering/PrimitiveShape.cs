namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// The built-in meshes of <see cref="Mesh.Primitive"/>. All are centred on the origin:
/// Cube 1x1x1; Sphere diameter 1; Cylinder and Cone diameter 1 and height 1 along y, from
/// y = -0.5 to 0.5 (the cone's tip at +0.5); Capsule diameter 1 and height 2 along y;
/// Plane 10x10 in XZ facing +y (a ground tile); Quad 1x1 in XY facing -z (towards a camera
/// that looks along +z); GroundQuad 1x1 in XZ facing +y.
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,
    Quad,
    GroundQuad,
}
