namespace Halvex.Engine;

/// <summary>A movement of one named part, led by one animator parameter.</summary>
public abstract record Motion(string Parameter, string Part, float Seconds)
{
    /// <summary>The part's offset from rest when the motion is that far along, from 0 to 1.</summary>
    internal abstract PoseOffset At(float progress);

    private protected static float Ease(float t) => t * t * (3 - 2 * t);
}

/// <summary>Eases into a pose while a boolean is true, and out of it while it is false.</summary>
public sealed record HeldMotion(string Parameter, string Part, float Seconds, PoseOffset Pose) : Motion(Parameter, Part, Seconds)
{
    internal override PoseOffset At(float progress) => Pose * Ease(progress);
}

/// <summary>On a trigger, snaps out to a pose within the first <paramref name="PeakAt"/> of its time and settles back.</summary>
public sealed record TriggeredMotion(string Parameter, string Part, float Seconds, PoseOffset Peak, float PeakAt = 0.2f)
    : Motion(Parameter, Part, Seconds)
{
    internal override PoseOffset At(float progress) => Peak * Ease(progress < PeakAt ? progress / PeakAt : (1 - progress) / (1 - PeakAt));
}
