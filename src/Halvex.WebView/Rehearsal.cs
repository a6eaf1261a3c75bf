using AngleSharp.Html.Parser;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>Runs each stage of a page once on a small sample, side by side, which is all it takes to have them compiled.</summary>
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
        document.body.addEventListener('click', () => { document.body.textContent = encodeURIComponent(JSON.stringify(Object.entries(rows))); });
        document.body.insertAdjacentHTML('beforeend', rows.join(''));
        document.querySelector('button').hidden = new Map([rows].flat().flatMap(row => [[row, 1]])).has(document.querySelector('input').value);
        setTimeout(() => Math.round(0), 0);
        """;

    public static void Start()
    {
        var stages = Task.WhenAll(new Action[] { ListTimeZones, RunScript, LayOutAndPaint, FindFonts, DrawImage }.Select(Task.Run));
        // Like a page's thread, this one keeps the process alive until Skia is no longer in use.
        new Thread(() => Task.WaitAny(stages)) { IsBackground = false }.Start();
    }

    // The interpreter lists them before it does anything else.
    private static void ListTimeZones() => _ = new Jint.Options();

    private static void RunScript()
    {
        using var thread = new PageThread();
        using var text = new TextCache();
        var visit = new Visit("", new AccessRules(".", allowsUniversalAccess: false), TimeSpan.MaxValue);
        var page = new Response(new Uri("about:blank"), 200, System.Text.Encoding.UTF8.GetBytes($"{Html}<script>{Script}</script>"));
        using var document = new PageDocument(thread.Browser, visit, page, text);
        document.Start();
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
