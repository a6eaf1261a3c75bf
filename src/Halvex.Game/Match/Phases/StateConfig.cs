namespace Halvex;

/// <summary>What a phase shows and what input it accepts.</summary>
public readonly record struct StateConfig(UIMode UIMode, InputMode InputMode);

/// <summary>Which of the two main HUD roots are shown.</summary>
public enum UIMode
{
    None = 0,
    OnlyHubUI = 1,
    AllUI = 2,
}

/// <summary>Which of the two action maps are on.</summary>
public enum InputMode
{
    None = 0,
    OnlyUI = 1,
    All = 2,
}
