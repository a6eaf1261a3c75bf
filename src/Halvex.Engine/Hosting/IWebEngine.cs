namespace Halvex.Engine;

/// <summary>Makes the pages behind <see cref="InAppWebView"/>.</summary>
public interface IWebEngine
{
    /// <summary>Lets packaged pages load from other origins. A remote page never reads a local file.</summary>
    bool AllowUniversalAccessFromFileUrls { get; set; }

    /// <summary>Sends the pages' console output to the log.</summary>
    bool DebuggingEnabled { get; set; }

    IWebPage CreatePage();
}
