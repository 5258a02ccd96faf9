namespace Borehole.Platform.Physics;

/// <summary>The exact shape a collider or a query stands for.</summary>
internal enum ShapeKind : byte { Sphere, Box, Capsule, Mesh }
