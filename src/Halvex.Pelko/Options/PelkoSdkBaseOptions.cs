namespace Halvex.Pelko;

/// <summary>The options of one module; handing them to the SDK switches that module on.</summary>
public abstract class PelkoSdkBaseOptions;
