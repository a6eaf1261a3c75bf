namespace Halvex;

/// <summary>The bounds and the step of a <see cref="SliderBar"/>.</summary>
public readonly record struct SliderRange(float Min, float Max, float Step);
