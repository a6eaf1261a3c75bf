namespace Halvex.Engine;

/// <summary>Clips an object's children, and the pointer, to its rectangle.</summary>
public sealed class Mask : Component;
