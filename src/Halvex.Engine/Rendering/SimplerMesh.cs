namespace Halvex.Engine;

/// <summary>A cheaper stand-in for a mesh where it is small on the screen.</summary>
/// <param name="Error">The furthest that its surface strays from the shape that the mesh stands for, in the mesh's units.</param>
public readonly record struct SimplerMesh(Mesh Mesh, float Error);
