using AngleSharp.Browser.Dom.Events;
using AngleSharp.Dom;
using AngleSharp.Dom.Events;
using AngleSharp.Js;
using AngleSharp.Scripting;
using Jint;
using Jint.Native;
using Jint.Native.Promise;
using Jint.Runtime;
using Jint.Runtime.Interop;

namespace Halvex.WebView;

/// <summary>Runs a document's scripts, event handlers and timers, each within a budget. Their errors end in the log.</summary>
internal sealed class PageScripts : IDisposable
{
    /// <summary>What the DOM library leaves out, or would run on the wall clock or on threads of its own.</summary>
    private const string Prelude = """
        (post, log, addTimer, removeTimer, width, height) => {
          const define = (name, value) => Object.defineProperty(globalThis, name, { value, writable: true, configurable: true });
          const timer = repeats => (callback, delay, ...args) => addTimer(() => callback(...args), Number(delay) / 1000, repeats);
          const write = (...parts) => log(parts.map(String).join(' '));
          define('nativeHost', { postMessage: text => post(String(text)) });
          define('console', { log: write, info: write, warn: write, error: write, debug: write });
          define('setTimeout', timer(false));
          define('setInterval', timer(true));
          define('requestAnimationFrame', callback => setTimeout(() => callback(performance.now()), 16));
          for (const name of ['clearTimeout', 'clearInterval', 'cancelAnimationFrame']) define(name, removeTimer);
          for (const name of ['Worker', 'requestIdleCallback']) define(name, undefined);
          Object.defineProperties(globalThis, { innerWidth: { get: width }, innerHeight: { get: height } });
          for (const type of ['click', 'input', 'change']) {
            addEventListener(type, event => {
              for (let node = event.target, name = 'on' + type; node; node = node.parentElement) {
                if (node.hasAttribute?.(name) && !node[name]) node[name] = new Function('event', node.getAttribute(name));
              }
            }, true);
          }
        }
        """;

    private readonly Browser _browser;
    private readonly Visit _visit;
    private readonly ScriptBudget _budget;
    private readonly Jint.Engine _engine;
    private readonly PageTimers _timers = new();
    private readonly Dictionary<JsValue, JsValue?> _unhandledRejections = [];
    private bool _isStoppedForMemory;

    public PageScripts(IDocument dom, Browser browser, Visit visit, ScriptBudget budget, Action<string> receiveMessage)
    {
        (_browser, _visit, _budget) = (browser, visit, budget);
        dom.Context.AddEventListener("error", (_, error) => Report(((TrackEvent)error).Error));
        // The interpreter sorts the time zones by name as it is made.
        TimeZoneNames.WaitUntilNamed();
        budget.BeginTurn();
        _engine = new JsScriptingService(new JsScriptingOptions { MaxCallStackDepth = 0 }).GetOrCreateJint(dom);
        _engine.Advanced.PromiseRejectionTracker += (_, rejection) => Track(rejection);
        Guard(() => _engine.Evaluate(Prelude).Call(
            Reporter(receiveMessage),
            Reporter(visit.LogsConsole ? line => visit.Info($"console: {line}") : _ => { }),
            Function(args => _timers.Add(args[0], browser.Now, args[1].AsNumber(), args[2].AsBoolean())),
            Procedure(args => _timers.Remove(TypeConverter.ToInt32(args.At(0)))),
            Function(_ => MathF.Round(browser.Viewport.Size.Width)),
            Function(_ => MathF.Round(browser.Viewport.Size.Height))));
    }

    public double NextTimerDue => _timers.NextDue;

    public static EngineCreator EngineCreatorFor(ScriptBudget budget) => (_, options) =>
    {
        options.Constraints.Constraints.Add(budget);
        // A runaway recursion meets a RangeError that the page can catch, long before the page's thread runs out of stack.
        options.Constraints.StackOverflowGuard = true;
        options.Constraints.RegexTimeout = TimeSpan.FromSeconds(1);
        options.Constraints.MaxArraySize = 1 << 22;
        options.AgentCanSuspend = false;
        // Should the DOM ever hand out a plain .NET object, a script sees none of its members.
        options.Interop.TypeResolver = new TypeResolver { MemberFilter = _ => false };
        return new Jint.Engine(options);
    };

    public void Run(string script) => Guard(() => _engine.Execute(script));

    public void RunDueTimers() => _timers.RunDue(_browser.Now, callback => Guard(() => _engine.Invoke(callback)));

    public void Dispatch(IEventTarget target, string type) => Dispatch(target, new Event(type, bubbles: true, cancelable: false, composed: false));

    public void Dispatch(IEventTarget target, Event domEvent) => Guard(() => target.Dispatch(domEvent));

    public void Dispose() => _engine.Dispose();

    private void Guard(Action turn)
    {
        _budget.BeginTurn();
        try
        {
            turn();
            _engine.Advanced.ProcessTasks();
            foreach (var reason in _unhandledRejections.Values)
                _visit.Warn($"A script failed: {reason}");
        }
        catch (Exception exception)
        {
            Report(exception);
        }

        _unhandledRejections.Clear();
        if (_isStoppedForMemory)
            LetGoOfStoppedTurn();
    }

    /// <summary>
    /// The interpreter's caches keep the last objects that each piece of the script touched, so a turn stopped for memory would keep all it
    /// built, and every later turn would be stopped at once. They are let go; a page that still keeps more than its budget has failed, as a
    /// crash would, and its process ends.
    /// </summary>
    private void LetGoOfStoppedTurn()
    {
        _isStoppedForMemory = false;
        _engine.Advanced.DiscardInterpreterCaches();
        if (ScriptBudget.IsOverBudgetAfterCollection())
            _visit.Fail($"The page keeps more than {ScriptBudget.MostBytes >> 20} MB after its scripts were stopped.");
    }

    /// <summary>A rejected promise is no error if the script gives it a handler before its turn ends.</summary>
    private void Track(PromiseRejectionTrackerEventArgs rejection)
    {
        if (rejection.Operation == PromiseRejectionOperation.Reject)
            _unhandledRejections[rejection.Promise] = rejection.Value;
        else
            _unhandledRejections.Remove(rejection.Promise);
    }

    private void Report(Exception error)
    {
        var cause = error.GetBaseException();
        _isStoppedForMemory |= cause is ScriptStop { Limit: ScriptLimit.Memory };
        _visit.Warn($"A script failed: {cause.Message}");
    }

    private ClrFunction Function(Func<JsValue[], JsValue> body) => new(_engine, "", (_, args) => body(args));

    private ClrFunction Procedure(Action<JsValue[]> body) => Function(args =>
    {
        body(args);
        return JsValue.Undefined;
    });

    private ClrFunction Reporter(Action<string> report) => Procedure(args =>
    {
        _budget.CountReport();
        report(args[0].ToString());
    });
}
