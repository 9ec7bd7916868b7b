namespace Engine.Rendering;

/// <summary>
/// The built-in shapes, at unit size before the transform's scale: a 1 m box, a sphere and a cylinder
/// 1 m across (the cylinder and capsule 2 m tall), a 1 m quad facing -z, a 10 m plane facing +y.
/// </summary>
public enum ShapeKind { Box, Sphere, Capsule, Cylinder, Quad, Plane, Mesh }
