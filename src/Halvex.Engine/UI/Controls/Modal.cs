namespace Halvex.Engine;

/// <summary>While its object is active, no key reaches the UI beneath it or the action maps.</summary>
public sealed class Modal : Component;
