namespace Halvex.WebView;

/// <summary>The one thread on which a page loads, runs and paints. It sleeps while there is nothing to do.</summary>
internal sealed class PageThread : IDisposable
{
    /// <summary>
    /// Deep enough for any page that is meant to be shown, and shallow enough that a script's runaway recursion meets its catchable error within
    /// a few thousand calls. Deeper nesting ends the page's process, and the game shows the error page.
    /// </summary>
    private const int StackBytes = 16 << 20;

    private readonly Queue<(Action<Browser> Work, double? Now)> _queue = [];
    private readonly Thread _thread;
    private int _unfinished;
    private bool _isClosed;

    public PageThread()
    {
        Browser = new Browser(this);
        _thread = new Thread(Run, StackBytes) { Name = "Web page", IsBackground = true };
        AppDomain.CurrentDomain.ProcessExit += LetFinish;
        _thread.Start();
    }

    public Browser Browser { get; }

    public bool IsIdle => Volatile.Read(ref _unfinished) == 0;

    /// <summary>Called on the page's thread before each round of work.</summary>
    public Action? RoundStarted { get; set; }

    /// <summary>Called on the page's thread after each round, once its work no longer counts as unfinished.</summary>
    public Action? RoundEnded { get; set; }

    /// <summary>Queues work together with the time on the host's clock, which only the main thread may read.</summary>
    public void Post(Action<Browser> work, double? now = null)
    {
        lock (_queue)
        {
            if (_isClosed)
                return;
            Interlocked.Increment(ref _unfinished);
            _queue.Enqueue((work, now));
            Monitor.Pulse(_queue);
        }
    }

    /// <summary>Queues work for when a task has ended; until then the page does not count as idle.</summary>
    public void PostAfter(Task task, Action<Browser> work)
    {
        Interlocked.Increment(ref _unfinished);
        task.ConfigureAwait(false).GetAwaiter().OnCompleted(() =>
        {
            Post(work);
            Interlocked.Decrement(ref _unfinished);
        });
    }

    public void Dispose()
    {
        lock (_queue)
        {
            _isClosed = true;
            Monitor.Pulse(_queue);
        }
    }

    private void Run()
    {
        // All that has piled up is done before the next picture, so a slow picture never leaves the page behind the pointer.
        while (TakeAll() is { } batch)
        {
            RoundStarted?.Invoke();
            foreach (var (work, now) in batch)
            {
                Browser.Now = now ?? Browser.Now;
                Browser.Do(work);
            }

            Browser.Do(static browser => browser.Present());
            Interlocked.Add(ref _unfinished, -batch.Length);
            RoundEnded?.Invoke();
        }

        Browser.Dispose();
        AppDomain.CurrentDomain.ProcessExit -= LetFinish;
    }

    // A process that ends while Skia is painting crashes, but a page that is stuck must not keep it alive either.
    private void LetFinish(object? sender, EventArgs e) => _thread.Join(TimeSpan.FromSeconds(3));

    private (Action<Browser> Work, double? Now)[]? TakeAll()
    {
        lock (_queue)
        {
            while (_queue.Count == 0 && !_isClosed)
                Monitor.Wait(_queue);
            var batch = _queue.ToArray();
            _queue.Clear();
            return _isClosed ? null : batch;
        }
    }
}
