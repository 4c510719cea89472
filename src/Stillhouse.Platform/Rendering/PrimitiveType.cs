namespace Stillhouse.Platform.Rendering;

/// <summary>
/// Built-in shapes, each about one unit in size and centred on its object: a 1 x 1 x 1 box, a
/// sphere of diameter 1, a cylinder 1 wide and 2 tall, a capsule 1 wide and 2 tall, a 1 x 1 plane
/// facing up (+Y).
/// </summary>
public enum PrimitiveType { Box, Sphere, Cylinder, Capsule, Plane }
