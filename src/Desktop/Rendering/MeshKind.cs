namespace Desktop.Rendering;

/// <summary>The unit meshes the renderer builds once; capsules are drawn from a cylinder and two domes.</summary>
internal enum MeshKind { Cube, Sphere, Cylinder, Cone, Plane, Dome }
