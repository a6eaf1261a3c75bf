using AngleSharp;
using AngleSharp.Html.Parser;
using AngleSharp.Js;
using AngleSharp.Scripting;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>
/// Runs each stage of a page once on a small sample, side by side, which is all it takes to have them compiled. The longest of them, a page
/// with its scripts, is what the process takes to get ready; the others take parts of it ahead, each on a thread of its own.
/// </summary>
internal static class Rehearsal
{
    private const string Css = """
        :root { --ink: #005 }
        div:hover > b, .a .b[c] { color: var(--ink) }
        div { display: flex; flex: 1; gap: 1px; padding: 1px 2%; border: 1px solid #fff; border-radius: 2px; box-shadow: 0 1px 2px rgba(0, 0, 0, .1);
              background: linear-gradient(#fff, #000); position: relative; overflow: hidden; font-size: 12px; line-height: 1.2; opacity: .9 }
        """;

    private const string Html = """<div class="a"><button>准 Aim</button><b style="position: absolute; top: 0">准 aim</b><input type="range"></div>""";

    private const string Script = """
        const rows = [{ a: 1 }].map(({ a }) => `${a}`);
        for (const row of rows) document.querySelector('div').classList.toggle('b', Number(row) > 0 && typeof row === 'string');
        document.body.addEventListener('click', event => {
          clearTimeout(setTimeout(() => {}, 1000));
          event.target.closest('div')?.classList.toggle('c');
          document.querySelector('b').textContent = encodeURIComponent(JSON.stringify(Object.entries(rows)));
          nativeHost.postMessage(`quellix://rehearsal?rows=${rows.length}`);
        });
        document.body.insertAdjacentHTML('beforeend', rows.join(''));
        document.querySelector('button').hidden = new Map([rows].flat().flatMap(row => [[row, 1]])).has(document.querySelector('input').value);
        setTimeout(() => Math.round(0), 0);
        """;

    private const string PlainScript = """
        class Row { constructor(a) { this.a = a; } get text() { return `${this.a}`; } }
        const rows = [1, 2].map(a => new Row(a)).filter(({ a }) => a > 0);
        const { length, ...rest } = { length: rows.length, more: [...rows].reverse().flatMap(row => [row.text]) };
        JSON.parse(JSON.stringify({ length, rest, at: new Date(0).toISOString() }))?.rest.more.join(', ').replace(/\d/g, '#') ?? '';
        """;

    public static void Start()
    {
        var stages = Run();
        // Like a page's thread, this one keeps the process alive until Skia is no longer in use.
        new Thread(() => Task.WaitAny(stages)) { IsBackground = false }.Start();
    }

    /// <summary>Ends when every stage has; a stage that fails has left its part to the first page.</summary>
    public static Task Run() => Task.WhenAll(new Action[] { RunScript, BindDom, Interpret, ParseScript, LayOutAndPaint, FindFonts, DrawImage }.Select(Task.Run));

    private static void RunScript()
    {
        using var thread = new PageThread();
        using var text = new TextCache();
        var visit = new Visit("", new AccessRules(".", allowsUniversalAccess: false), TimeSpan.MaxValue);
        var page = new Response(new Uri("about:blank"), 200, System.Text.Encoding.UTF8.GetBytes($"{Html}<script>{Script}</script>"));
        using var document = new PageDocument(thread.Browser, visit, page, text);
        document.Start();

        // A page's first click goes through finding the element, hovering, the script's handler, a message and a new layout.
        foreach (var action in (ReadOnlySpan<PagePointerAction>)[PagePointerAction.Move, PagePointerAction.Down, PagePointerAction.Up])
            document.Pointer.Handle(new PagePointer(action, new Vector2(12, 12), IsTouch: false));
        using var canvas = new PageCanvas();
        if (document.View.TakeChanges() is { } changes)
            canvas.Paint(changes, thread.Browser.Viewport, text)?.Dispose();
    }

    // Binding the DOM for scripts is the dearest part of a page's first script, and needs no styles or markup of its own.
    private static void BindDom()
    {
        var budget = new ScriptBudget(new Visit("", new AccessRules(".", allowsUniversalAccess: false), TimeSpan.MaxValue));
        using var context = BrowsingContext.New(Configuration.Default.With(PageScripts.EngineCreatorFor(budget)));
        var dom = context.OpenNewAsync().GetAwaiter().GetResult();
        TimeZoneNames.WaitUntilNamed();
        budget.BeginTurn();
        using var engine = new JsScriptingService(new JsScriptingOptions { MaxCallStackDepth = 0 }).GetOrCreateJint(dom);
        engine.Execute("document.body.append(document.createElement('div'))");
    }

    private static void Interpret()
    {
        TimeZoneNames.WaitUntilNamed();
        using var engine = new Jint.Engine();
        engine.Execute(PlainScript);
    }

    private static void ParseScript()
    {
        Jint.Engine.PrepareScript(Script);
        Jint.Engine.PrepareScript(PlainScript);
    }

    private static void LayOutAndPaint()
    {
        using var text = new TextCache();
        using var canvas = new PageCanvas();
        var (viewport, cascade) = (new Viewport(64, 36), new Cascade([Css], Viewport.Reference.Size));
        var root = new BoxTree(cascade, _ => null).Build(new HtmlParser().ParseDocument(Html).DocumentElement);
        new Placement(new BoxLayout(text), SKRect.Create(viewport.Size), _ => 0).PlaceRoot(root);
        canvas.Paint(new DisplayList(root, text), viewport, text)?.Dispose();
    }

    private static void FindFonts() => _ = new TextStyle(12).Measure("准a") + new TextStyle(12, Bold: true).Measure("准a");

    private static void DrawImage() =>
        PageImage.Decode([.. """<svg viewBox="0 0 1 1"><circle r="1" fill="#fff" transform="scale(1)"/></svg>"""u8]).Dispose();
}
