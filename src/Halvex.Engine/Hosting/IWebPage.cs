using SkiaSharp;

namespace Halvex.Engine;

/// <summary>One browsing surface. Called on the main thread only; no call waits for the page.</summary>
public interface IWebPage : IDisposable
{
    event Action<PageMessage>? MessageReceived;

    /// <summary>Raised with the status code and the address when a load ends.</summary>
    event Action<int, string>? PageFinished;

    bool IsLoading { get; }

    bool UseCache { get; set; }

    /// <summary>A page that is not shown still loads, but its timers and its painting wait.</summary>
    bool IsShown { get; set; }

    /// <summary>The latest picture of the page; it stays valid until the next <see cref="Poll"/>.</summary>
    SKImage? Picture { get; }

    void Load(string url);

    void Evaluate(string script);

    void Resize(int pixelWidth, int pixelHeight);

    void Send(PagePointer input);

    /// <summary>Once a frame: steps the page's timers, takes over its newest picture and raises its events in order.</summary>
    void Poll();
}
