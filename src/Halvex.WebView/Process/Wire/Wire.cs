namespace Halvex.WebView;

/// <summary>What the game asks of a page's process, one message at a time on its standard input.</summary>
internal enum Command : byte
{
    Load,
    Evaluate,
    Resize,
    Pointer,
    Show,
    RunTimers,
    Inspect,

    /// <summary>The game has copied the last picture, so the shared memory may be written again. Not counted as work.</summary>
    PictureTaken,
}

/// <summary>What a page's process tells the game, in order, on the pipe that the game gave it for that alone.</summary>
internal enum Reply : byte
{
    /// <summary>A round of work has begun, or goes on after a wait for the network.</summary>
    Working,

    /// <summary>The round waits for the network, which is no hang while the load has time left.</summary>
    Waiting,
    Started,
    Finished,
    Message,
    Log,

    /// <summary>A picture in a file of shared memory: its path, width and height.</summary>
    Picture,
    Inspected,

    /// <summary>Ends a round: what it has done, and whether more is to come.</summary>
    Status,

    /// <summary>A picture whose pixels follow on the pipe itself, for when shared memory cannot take it.</summary>
    Pixels,

    /// <summary>The page has failed for good, and why; the process ends after it.</summary>
    Failed,
}
