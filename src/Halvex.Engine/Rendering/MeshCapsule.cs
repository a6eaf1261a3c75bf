namespace Halvex.Engine;

/// <summary>A capsule around the origin along y, in a mesh's units: a sphere where its core has no length.</summary>
/// <param name="HalfCore">Half the length of the segment between the centres of its round ends.</param>
public readonly record struct MeshCapsule(float HalfCore, float Radius);
