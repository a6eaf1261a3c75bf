namespace Halvex;

/// <summary>The ways in which a request changes the state stack.</summary>
public enum StateTransitionType
{
    ReplaceTop = 0,
    Overlay = 1,
    Pop = 2,
    ClearAndPush = 3,
}
