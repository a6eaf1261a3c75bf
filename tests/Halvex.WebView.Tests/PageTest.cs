/*
 * Gives page tests a headless game with one web view that fills its screen, and keeps the messages
 * and finished loads the view reports. The constructor makes a content folder of the test's own
 * and a first view; UseEngine replaces that view when a test needs other engine settings. Pages
 * reach the view as packaged files through Show or from a local server through Serve and Load. The
 * helpers that load, resize or pass time let the page settle before they return, so a test can
 * assert right after them.
 */
namespace Halvex.WebView.Tests;

/// <summary>A shown web view over the whole screen, with a record of what its pages tell the game.</summary>
public abstract class PageTest : IDisposable
{
    private readonly List<BackendServer> _servers = [];

    protected PageTest()
    {
        // Package writes into this folder, so a test that points the host at the repository's
        // content must not call Package or Show afterwards.
        Game.Host.ContentFolder = Directory.CreateDirectory(Path.Combine(Game.Host.DataFolder, "content")).FullName;
        UseEngine(new WebEngine());
    }

    protected HeadlessGame Game { get; } = new();

    protected InAppWebView View { get; private set; } = null!;

    protected List<PageMessage> Messages { get; } = [];

    /// <summary>The paths of the messages so far; a page of these tests sends one with <c>say(path)</c>.</summary>
    protected IEnumerable<string> Said => Messages.Select(message => message.Path);

    protected List<(int Status, string Url)> Finished { get; } = [];

    public void Dispose()
    {
        // The game goes first, so that no page is still loading from a server when that is
        // stopped.
        Game.Dispose();
        _servers.ForEach(server => server.Dispose());
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// With two dollar signs only doubled braces insert a value, so the single braces of the CSS
    /// and the script stay as they are.
    /// </summary>
    protected static string Page(string body) =>
        $$"""<!DOCTYPE html><style>body { margin: 0 }</style><script>function say(text) { nativeHost.postMessage('test://' + text) }</script><body>{{body}}""";

    protected void UseEngine(WebEngine engine)
    {
        // There is no view yet when the constructor calls this. On later calls the old view goes,
        // but the messages and loads recorded from it stay in the lists.
        View?.Owner.Destroy();
        Game.Host.WebEngine = engine;
        View = new SceneObject("WebView").Add(new InAppWebView());
        Game.RunFrame();
        View.MessageReceived += (_, message) => Messages.Add(message);
        View.PageFinished += (_, status, url) => Finished.Add((status, url));
        Resize((int)Game.Host.Size.X, (int)Game.Host.Size.Y);
        View.Show();
    }

    protected void Resize(int width, int height)
    {
        // One assignment sets both the host's size and the view's frame, so the view keeps
        // covering the screen.
        View.Frame = new Rect(default, Game.Host.Size = new Vector2(width, height));
        Game.SettlePages();
    }

    /// <summary>Writes a packaged file and returns its address.</summary>
    protected static string Package(string name, string text)
    {
        var url = Content.UrlOf(name);
        File.WriteAllText(new Uri(url).LocalPath, text);
        return url;
    }

    protected BackendServer Serve(params (string Name, string Text)[] files)
    {
        // The count before the new server is added numbers its folder, site0, site1 and so on, so
        // no two servers share files.
        var server = new BackendServer { PageFolder = Directory.CreateDirectory(Path.Combine(Game.Host.DataFolder, $"site{_servers.Count}")).FullName };
        _servers.Add(server);
        foreach (var (name, text) in files)
            File.WriteAllText(Path.Combine(server.PageFolder, name), text);
        return server;
    }

    protected void Load(string url)
    {
        View.Load(url);
        Game.SettlePages();
    }

    protected void Show(string body) => Load(Package("page.html", Page(body)));

    protected SKColor PixelAt(int x, int y)
    {
        using var pixels = View.Page.Picture!.PeekPixels();
        return pixels.GetPixelColor(x, y);
    }

    protected void Pass(double seconds)
    {
        // The whole time passes in a single frame, not in many short ones.
        Game.RunFrame(seconds.Seconds());
        Game.SettlePages();
    }
}
