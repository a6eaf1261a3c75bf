namespace Halvex.Pelko;

/// <summary>The platform behind the SDK, as it is served on this computer.</summary>
public sealed class LocalPlatform
{
    private static readonly PerLoop<LocalPlatform> _current = new(() => new LocalPlatform());

    private PelkoSdkOptions? _core;
    private IReadOnlyList<PelkoSdkBaseOptions> _modules = [];

    private LocalPlatform()
    {
    }

    public static LocalPlatform Current => _current.Value;

    /// <summary>The result code of every compliance check; 500 lets the player in.</summary>
    public int ComplianceCode { get; set; } = 500;

    /// <summary>False leaves every compliance check without an answer, as a platform that has hung would.</summary>
    public bool AnswersCompliance { get; set; } = true;

    internal Action<int, string>? ComplianceCallbacks { get; set; }

    internal string? EventUser { get; set; }

    internal void Start(PelkoSdkOptions core, IReadOnlyList<PelkoSdkBaseOptions> modules)
    {
        (_core, _modules) = (core, [.. modules]);
        Trace($"Serving client {core.clientId} ({core.region}) on this computer; no platform service is contacted.");
    }

    internal void RequireStarted()
    {
        if (_core is null)
            throw new InvalidOperationException("PelkoSDK.Init has not been called.");
    }

    /// <summary>A module's options, or null while it is not switched on.</summary>
    internal T? Module<T>()
        where T : PelkoSdkBaseOptions => _modules.OfType<T>().FirstOrDefault();

    internal void Trace(string text)
    {
        if (_core is { enableLog: true })
            Log.Info($"[PelkoSDK] {text}");
    }
}
