namespace Halvex;

/// <summary>The groups of render components that a phase lets run.</summary>
[Flags]
public enum RenderCompCategory
{
    None = 0,
    Gameplay = 1,
    UI = 2,
    Global = 4,
    All = Gameplay | UI | Global,
}
