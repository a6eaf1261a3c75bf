namespace Halvex.Engine;

/// <summary>The moments in a component's life.</summary>
internal enum Callback
{
    Validate,
    Create,
    Enable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    Disable,
    Destroy,
    Reuse,
}
