/*
 * Runs a PageHost on a thread of the test's process and joins it to a ReplyReader by two anonymous
 * pipes, one for commands and one for replies. A test calls Serve first, then Show or Send, and
 * waits for what the reader gathers on its own thread: pictures, ordered events or the reason it
 * ended. Closing the command pipe is what lets the serving thread finish, so that must come before
 * joining it.
 */
using System.IO.Pipes;

namespace Halvex.WebView.Tests;

/// <summary>A page's process served within the test's own, over pipes as the game's, with the game's side of the replies.</summary>
public sealed class PageHostTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("page-host-").FullName;
    private readonly AnonymousPipeServerStream _commandPipe = new(PipeDirection.Out);
    private readonly AnonymousPipeServerStream _replies = new(PipeDirection.In);
    /// <summary>
    /// Set by the reader's Ended, with a reason or null. SetResult throws if called twice, so a
    /// reader may end only once.
    /// </summary>
    private readonly TaskCompletionSource<string?> _ended = new();
    private readonly CommandWriter _commands;
    private Thread? _serving;

    public PageHostTests() => _commands = new CommandWriter(_commandPipe, () => { });

    public void Dispose()
    {
        // The commands are closed first because the serving thread reads them until they end;
        // joining it before that would wait forever. The folder goes last, when nothing serves a
        // page from it any more.
        _commands.Dispose();
        _serving?.Join();
        _replies.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task When_shared_memory_cannot_take_the_picture_it_comes_on_the_pipe()
    {
        // No file can be made in a folder that does not exist, so the picture has to take the
        // other way, through the reply pipe.
        var game = Serve(new SharedPicture(Path.Combine(_folder, "no such folder")), Environment.ProcessId);

        Show("<body style='margin: 0; background: #ff0000'>");
        await WaitUntilAsync(() => game.Pictures.HasNew);

        using var picture = game.Pictures.Take()!;
        using var pixels = picture.PeekPixels();
        Assert.Equal((64, 48, SKColors.Red), (picture.Width, picture.Height, pixels.GetPixelColor(10, 10)));
        // The reader is still at work, so the picture on the pipe was not taken for broken data.
        Assert.False(_ended.Task.IsCompleted);
    }

    [Fact]
    public async Task A_process_whose_game_has_gone_removes_the_picture_file_it_left()
    {
        // A reader that refuses the file leaves it where the process wrote it.
        Serve(new SharedPicture(), Environment.ProcessId + 1);
        Show("<p>Page</p>");
        Assert.Contains("not its own", await _ended.Task.WaitAsync(30.Seconds()));
        var left = Assert.Single(Directory.EnumerateFiles(SharedPicture.Folder, $"halvex-page-{Environment.ProcessId}-*"));

        // The test's Dispose closes the writer once more, so a second call has to be harmless.
        _commands.Dispose();
        _serving!.Join();

        Assert.False(File.Exists(left));
    }

    [Fact]
    public async Task What_a_press_or_a_release_makes_the_page_say_is_the_players_own()
    {
        var game = Serve(new SharedPicture(), Environment.ProcessId);
        Show("""
            <body style='margin: 0'><button style='width: 100vw; height: 100vh' onclick="say('click')">Go</button>
            <script>
              function say(text) { nativeHost.postMessage('test://' + text) }
              for (const type of ['pointermove', 'pointerdown']) document.body.addEventListener(type, () => say(type))
            </script>
            """);
        // The move and the press each raise one message, and the release raises the click. Of
        // these only the move does not count as the player's own.
        foreach (var action in (PagePointerAction[])[PagePointerAction.Move, PagePointerAction.Down, PagePointerAction.Up])
            Send(new PointerCommand(new PagePointer(action, new Vector2(10, 10), IsTouch: false)));

        // Sent on the same pipe after the pointer commands, so its message comes last.
        Send(new EvaluateCommand("say('script')"));
        var said = new List<(string, bool)>();
        await WaitUntilAsync(() =>
        {
            // Events of other kinds are taken and dropped here, while the messages add up over
            // repeated calls until all four are there.
            while (game.Order.TryTake(out var entry))
            {
                if (entry.Event is PageEvent.Message message)
                    said.Add((message.Content.Path, message.IsPlayers));
            }

            return said.Count == 4;
        });

        Assert.Equal([("pointermove", false), ("pointerdown", true), ("click", true), ("script", false)], said);
    }

    /// <summary>
    /// The host writes its picture files under this process's id. The reader accepts those of the
    /// process readAs, so any other id makes it refuse them.
    /// </summary>
    private ReplyReader Serve(SharedPicture shared, int readAs)
    {
        var (commands, replies) = (
            new AnonymousPipeClientStream(PipeDirection.In, _commandPipe.ClientSafePipeHandle),
            new AnonymousPipeClientStream(PipeDirection.Out, _replies.ClientSafePipeHandle));
        _serving = new Thread(() =>
        {
            // Disposed when the block ends, after the replies are closed, so joining the thread
            // waits for the host's own clean-up too.
            using var host = new PageHost(replies, shared);
            host.Serve(commands);
            replies.Dispose();
        });
        _serving.Start();
        var game = new ReplyReader(_replies)
        {
            Watchdog = new Watchdog(),
            Pictures = new PictureReceiver(readAs),
            Order = new EventOrder(),
            Inspections = new Inspections(),
            PictureTaken = () => _commands.Write(default(PictureTakenCommand), clock: null),
            Ended = _ended.SetResult,
        };
        game.Start();
        return game;
    }

    private void Show(string body)
    {
        var page = Path.Combine(_folder, "page.html");
        File.WriteAllText(page, $"<!DOCTYPE html>{body}");
        // The size goes first, so that the page is loaded into a view of 64 × 48.
        Send(new ResizeCommand(64, 48));
        Send(new LoadCommand(1, new Uri(page).AbsoluteUri, _folder, false, 5.Seconds(), 15.Seconds(), false, false, null));
    }

    private void Send<T>(T command)
        where T : struct, ICommand<T> => _commands.Write(command, clock: 0);

    private static async Task WaitUntilAsync(Func<bool> condition)
    {
        // The condition is tried before each pause of 10 ms and may have effects of its own.
        // Awaiting the pause keeps the thread free, and after 30 seconds the test fails instead of
        // hanging.
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); !condition(); await Task.Delay(10))
            Assert.True(waited.Elapsed < 30.Seconds(), "Nothing came.");
    }
}
