namespace Halvex.Pelko;

/// <summary>The platform SDK's entry point. Every module is served on this computer; no platform service is contacted.</summary>
public static class PelkoSDK
{
    /// <summary>Runs before every other call.</summary>
    /// <exception cref="ArgumentException">A credential is missing.</exception>
    public static void Init(PelkoSdkOptions core, IReadOnlyList<PelkoSdkBaseOptions> modules)
    {
        ArgumentException.ThrowIfNullOrEmpty(core.clientId);
        ArgumentException.ThrowIfNullOrEmpty(core.clientToken);
        LocalPlatform.Current.Start(core, modules);
    }
}
