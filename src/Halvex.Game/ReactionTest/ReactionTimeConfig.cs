namespace Halvex;

/// <summary>The settings of the reaction-time test.</summary>
public sealed record ReactionTimeConfig
{
    public const float DefaultDelayMinSeconds = 3;
    public const float DefaultDelayMaxSeconds = 10;
    public const int DefaultValidResultThreshold = 10;
    public const float DefaultStateClickCooldownSeconds = 0.3f;
    public const int DefaultConsecutiveTooSoonLimit = 1;

    public float DelayMinSeconds = DefaultDelayMinSeconds;
    public float DelayMaxSeconds = DefaultDelayMaxSeconds;

    /// <summary>How many valid results finish the test.</summary>
    public int ValidResultCountThreshold = DefaultValidResultThreshold;

    /// <summary>How long a screen that is meant to be read ignores presses.</summary>
    public float StateClickCooldownSeconds = DefaultStateClickCooldownSeconds;

    /// <summary>How many early presses in a row fail the test.</summary>
    public int ConsecutiveTooSoonLimit = DefaultConsecutiveTooSoonLimit;

    public void OnValidate() => Correct(nameof(ReactionTimeConfig), "已重置为默认值。");

    /// <summary>Replaces unusable values, each with a warning that names who found it and what became of it.</summary>
    internal void Correct(string reporter, string outcome)
    {
        RequirePositive(ref DelayMinSeconds, DefaultDelayMinSeconds, nameof(DelayMinSeconds));
        RequirePositive(ref DelayMaxSeconds, DefaultDelayMaxSeconds, nameof(DelayMaxSeconds));
        if (DelayMinSeconds > DelayMaxSeconds)
        {
            (DelayMinSeconds, DelayMaxSeconds) = (DelayMaxSeconds, DelayMinSeconds);
            Log.Warn($"{reporter}: DelayMaxSeconds < DelayMinSeconds，已自动交换。");
        }

        RequirePositive(ref ValidResultCountThreshold, DefaultValidResultThreshold, nameof(ValidResultCountThreshold));
        RequirePositive(ref StateClickCooldownSeconds, DefaultStateClickCooldownSeconds, nameof(StateClickCooldownSeconds));
        RequirePositive(ref ConsecutiveTooSoonLimit, DefaultConsecutiveTooSoonLimit, nameof(ConsecutiveTooSoonLimit));

        void RequirePositive<T>(ref T value, T fallback, string name)
            where T : INumber<T>
        {
            if (value > T.Zero)
                return;
            value = fallback;
            Log.Warn($"{reporter}: {name} <= 0，{outcome}");
        }
    }
}
