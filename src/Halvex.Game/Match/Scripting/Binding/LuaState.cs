using System.Text;
using KeraLua;

namespace Halvex;

/// <summary>
/// One sandboxed Lua state. A Lua error jumps over native frames, which managed frames do not survive:
/// so every script runs in a protected call, and a host function neither raises an error nor lets an exception out.
/// </summary>
internal sealed class LuaState : IDisposable
{
    // Takes away every way to files, processes, native code and bytecode, and returns the helpers that the binding calls.
    private const string Sandbox = """
        local findModule, isStopped, watch, say = ...
        local load, traceback, tostring, error, xpcall = load, debug.traceback, tostring, error, xpcall
        local create, wrap, running = coroutine.create, coroutine.wrap, coroutine.running

        os = { clock = os.clock, date = os.date, difftime = os.difftime, time = os.time }
        debug = { traceback = traceback }
        io, dofile, loadfile = nil
        package.loaded.os, package.loaded.debug, package.loaded.io = os, debug, nil
        package.loadlib, package.searchpath, package.path, package.cpath = nil

        function _G.load(chunk, name, _, ...) return load(chunk, name, "t", ...) end

        -- What a level prints is a line of the game's log, with that log's bounds.
        local pack, concat = table.pack, table.concat
        function _G.print(...)
          local parts = pack(...)
          for i = 1, parts.n do parts[i] = tostring(parts[i]) end
          say(concat(parts, "\t", 1, parts.n))
        end

        -- Lua runs a finalizer with every hook held back, where no budget could stop it: a metatable is set without its __gc.
        local setmetatable, rawget, rawset, pcall, type = setmetatable, rawget, rawset, pcall, type
        function _G.setmetatable(table, meta)
          local finalizer = type(meta) == "table" and rawget(meta, "__gc")
          if not finalizer then return setmetatable(table, meta) end
          rawset(meta, "__gc", nil)
          local isSet, problem = pcall(setmetatable, table, meta)
          rawset(meta, "__gc", finalizer)
          if not isSet then error(problem, 2) end
          return table
        end

        -- The time budget watches every coroutine from its start; one that wrap makes, as soon as it first runs.
        function coroutine.create(f) local co = create(f); watch(co); return co end
        function coroutine.wrap(f)
          if type(f) ~= "function" then return wrap(f) end
          return wrap(function(...) watch(running()); return f(...) end)
        end

        -- The error that stops a script runs its handler without the time budget's hook: a stopped script's own handler is not run.
        function _G.xpcall(f, handler, ...)
          if type(handler) ~= "function" then return xpcall(f, handler, ...) end
          return xpcall(f, function(problem) if isStopped() then return problem end return handler(problem) end, ...)
        end

        package.searchers = { package.searchers[1], function(name)
          local file, source = findModule(name)
          if not file then return "no module '" .. name .. "' in the level's folder or the common scripts" end
          local chunk, problem = load(source, "@" .. file, "t")
          return chunk or error(problem, 0), file
        end }

        return function(table, key) return table[key] end, tostring, traceback
        """;

    private const int Registry = (int)LuaRegistry.Index;

    // A few kB of an error's text: enough for any message, and a level cannot make the game copy more each time.
    private const int MostErrorBytes = 4 << 10;

    private readonly LuaMemory _memory;
    private readonly LuaTimeBudget _time;
    private readonly Lua _lua;

    // Lua holds only the addresses of these.
    private readonly List<LuaFunction> _hostFunctions = [];
    private readonly Queue<int> _droppedCallbacks = new();
    private readonly ScriptErrorLog _errors = new();
    private readonly Dictionary<string, int> _words = [];
    private readonly int _describeError;
    private readonly int _readField;
    private readonly int _toText;
    private readonly int _traceback;
    private bool _isClosing;

    /// <param name="clock">What the scripts' time is counted on; the host's clock by default.</param>
    /// <param name="mostNativeSteps">What a call of the library may cost before it is made in countable pieces.</param>
    public LuaState(
        Func<string, Module?> findModule, long memoryCap = LuaMemory.DefaultCap, Func<double>? clock = null,
        double mostNativeSteps = LuaLongCalls.MostNativeSteps)
    {
        _time = new LuaTimeBudget(clock ?? (static () => Clock.Realtime));
        _memory = new LuaMemory(_time.Frees, memoryCap);
        _lua = new Lua(_memory.Allocate, 0) { Encoding = Encoding.UTF8 };
        _lua.OpenLibs();
        Load(Sandbox, "sandbox");
        PushHostFunction(call => call.Text(1) is { } name && findModule(name) is { } module ? call.Return(module) : 0);
        PushHostFunction(call => call.Return(IsStopped));
        PushHostFunction(call => call.WatchCoroutine(_time));
        PushHostFunction(call =>
        {
            Log.Info($"[Lua] {call.Text(1)}");
            return 0;
        });
        ThrowOnError(_lua.PCall(4, 3, 0));
        _traceback = _lua.Ref(LuaRegistry.Index);
        _toText = _lua.Ref(LuaRegistry.Index);
        _readField = _lua.Ref(LuaRegistry.Index);
        _hostFunctions.Add(DescribeError);
        _lua.PushCFunction(_hostFunctions[^1]);
        _describeError = _lua.Ref(LuaRegistry.Index);
        Load(LuaLongCalls.Source, LuaLongCalls.ChunkName);
        _lua.PushNumber(mostNativeSteps);
        ThrowOnError(_lua.PCall(1, 0, 0));
        _time.Watch(_lua);
    }

    /// <summary>A script was refused memory or ran out of time: the level cannot go on, and no more of its callbacks run.</summary>
    public bool IsStopped => _memory.WasExhausted || _time.StopReason is not null;

    public string StopReason => !_memory.WasExhausted && _time.StopReason is { } overrun ? overrun : $"关卡脚本占用内存超过 {_memory.Cap >> 20} MB。";

    /// <summary>The real time that the game's calls into the scripts have taken, all told.</summary>
    public double SpentSeconds => _time.SpentSeconds;

    /// <summary>What scripts hold in place of this object.</summary>
    public nint Identity => _lua.Handle;

    /// <exception cref="LuaScriptException">The chunk does not compile, or fails.</exception>
    public void Run(string chunk, string chunkName)
    {
        _lua.RawGetInteger(Registry, _describeError);
        Load(chunk, chunkName);
        ThrowOnError(ProtectedCall(0, -2, LuaTimeBudget.LoadSeconds));
        _lua.Pop(1);
    }

    public void SetGlobal(string name, string text) => SetGlobal(name, () => _lua.PushString(text));

    public void SetGlobalToSelf(string name) => SetGlobal(name, () => _lua.PushLightUserData(Identity));

    /// <summary>Makes a global table for host functions.</summary>
    public LuaLibrary CreateLibrary(string name)
    {
        SetGlobal(name, _lua.NewTable);
        return new LuaLibrary(this, name);
    }

    public void AddFunction(string library, string name, Func<LuaCall, int> function)
    {
        PushGlobal(library);
        PushHostFunction(function);
        _lua.SetField(-2, name);
        _lua.Pop(1);
    }

    /// <summary>Takes hold of what a global holds now; null for nil.</summary>
    public LuaCallback? FindCallback(string name)
    {
        if (PushGlobal(name) != LuaType.Nil)
            return new LuaCallback(this, _lua.Ref(LuaRegistry.Index));
        _lua.Pop(1);
        return null;
    }

    /// <summary>Keeps a string that scripts pass again and again, so that a call can recognise it without copying it.</summary>
    public Word Keep(string text)
    {
        _lua.PushString(text);
        return new Word(text, _lua.Ref(LuaRegistry.Index));
    }

    /// <summary>Pushes a string that the host uses again and again, such as a key, without copying it each time.</summary>
    public void PushWord(Lua thread, string text)
    {
        if (!_words.TryGetValue(text, out var reference))
        {
            thread.PushString(text);
            _words[text] = reference = thread.Ref(LuaRegistry.Index);
        }

        thread.RawGetInteger(Registry, reference);
    }

    public void Drop(LuaCallback callback) => _droppedCallbacks.Enqueue(callback.Reference);

    public void ReleaseDroppedCallbacks()
    {
        while (_droppedCallbacks.TryDequeue(out var reference))
            _lua.Unref(LuaRegistry.Index, reference);
    }

    /// <summary>Readies a call, and gives the thread onto which the arguments are pushed; false once the level has stopped.</summary>
    public bool TryBeginCall(LuaCallback callback, out Lua arguments)
    {
        ObjectDisposedException.ThrowIf(_isClosing, this);
        arguments = _lua;
        if (IsStopped)
            return false;
        _lua.RawGetInteger(Registry, _describeError);
        _lua.RawGetInteger(Registry, callback.Reference);
        return true;
    }

    /// <summary>A script error is logged, and the caller goes on.</summary>
    public void FinishCall(int argumentCount)
    {
        // Running out of memory or time stops the level, which its host reports.
        var status = ProtectedCall(argumentCount, -argumentCount - 2, LuaTimeBudget.CallSeconds);
        if (status != LuaStatus.OK && !IsStopped)
            _errors.Report(ErrorOnTop());
        _lua.Pop(status == LuaStatus.OK ? 1 : 2);
    }

    /// <summary>Pushes a script function of (table, key) that honours metatables, for a <see cref="NestedCall"/>.</summary>
    public void PushFieldReader(Lua thread) => thread.RawGetInteger(Registry, _readField);

    /// <summary>A protected call of script code from inside a host function: it runs under the memory cap, as every script does.</summary>
    public LuaStatus NestedCall(Lua thread, int argumentCount, int resultCount)
    {
        var wasGuarding = _memory.IsGuarding;
        _memory.IsGuarding = true;
        try
        {
            return thread.PCall(argumentCount, resultCount, 0);
        }
        finally
        {
            _memory.IsGuarding = wasGuarding;
        }
    }

    public void Dispose()
    {
        _isClosing = true;
        _time.Dispose();
        _lua.Dispose();
    }

    /// <summary>Every call from the game into its scripts comes through here.</summary>
    private LuaStatus ProtectedCall(int argumentCount, int handler, double seconds)
    {
        var wasGuarding = _memory.IsGuarding;
        _memory.IsGuarding = true;
        _time.Begin(seconds);
        try
        {
            return _lua.PCall(argumentCount, 0, handler);
        }
        finally
        {
            _time.End();
            _memory.IsGuarding = wasGuarding;
            JudgeMemory(_lua);
        }
    }

    // Between two of a script's instructions, where a collection may run.
    private void JudgeMemory(Lua thread)
    {
        if (!_memory.IsJudgementDue)
            return;
        thread.GarbageCollector(LuaGC.Collect, 0);
        _memory.Judge();
    }

    private void PushHostFunction(Func<LuaCall, int> function)
    {
        _hostFunctions.Add(thread =>
        {
            // A refusal here would raise an error through this managed frame: the host's own allocations are never refused.
            var wasGuarding = _memory.IsGuarding;
            _memory.IsGuarding = false;
            try
            {
                // Closing runs the scripts' finalizers, which must not reach a match that is gone.
                if (_isClosing)
                    return 0;
                var call = new LuaCall(this, thread == _lua.Handle ? _lua : Lua.FromIntPtr(thread));
                JudgeMemory(call.Thread);
                return function(call);
            }
            catch (Exception exception)
            {
                Log.Fault(exception);
                return 0;
            }
            finally
            {
                _memory.IsGuarding = wasGuarding;
            }
        });
        _lua.PushCFunction(_hostFunctions[^1]);
    }

    // Globals are reached raw: a script may have given their table a metatable that raises errors.
    private LuaType PushGlobal(string name)
    {
        _lua.PushGlobalTable();
        _lua.PushString(name);
        var type = _lua.RawGet(-2);
        _lua.Remove(-2);
        return type;
    }

    private void SetGlobal(string name, Action pushValue)
    {
        _lua.PushGlobalTable();
        _lua.PushString(name);
        pushValue();
        _lua.RawSet(-3);
        _lua.Pop(1);
    }

    private void Load(string chunk, string chunkName) => ThrowOnError(_lua.LoadBuffer(Encoding.UTF8.GetBytes(chunk), $"@{chunkName}", "t"));

    private void ThrowOnError(LuaStatus status)
    {
        if (status == LuaStatus.OK)
            return;
        var error = IsStopped || status == LuaStatus.ErrMem ? StopReason : ErrorOnTop();
        _lua.SetTop(0);
        throw new LuaScriptException(error);
    }

    private string ErrorOnTop() => LuaText.Read(_lua, -1) ?? "The script's error has no text.";

    /// <summary>
    /// The message handler of every call: the error's text, cut, with the place in the script and a traceback. It runs no instruction of
    /// its own, so that it runs on the stack of a script that overflowed it too. A stopped script's error is left as it is.
    /// </summary>
    private int DescribeError(nint state)
    {
        var thread = state == _lua.Handle ? _lua : Lua.FromIntPtr(state);
        if (IsStopped || _isClosing)
            return 1;
        var wasGuarding = _memory.IsGuarding;
        _memory.IsGuarding = false;
        try
        {
            // An error that is no text is described by its __tostring or __name, which is script code; its text is cut all the same.
            if (thread.Type(1) is not (LuaType.String or LuaType.Number))
            {
                thread.RawGetInteger(Registry, _toText);
                thread.PushCopy(1);
                if (NestedCall(thread, 1, 1) != LuaStatus.OK || thread.Type(-1) != LuaType.String)
                {
                    thread.Pop(1);
                    thread.PushString($"(error object is a {thread.TypeName(1)} value)");
                }

                thread.Replace(1);
            }

            var message = LuaText.Read(thread, 1, MostErrorBytes) ?? "";
            thread.RawGetInteger(Registry, _traceback);
            thread.PushString(PlacedInScript(thread, message));
            thread.PushInteger(2);
            if (NestedCall(thread, 2, 1) != LuaStatus.OK)
                thread.Pop(1);
            return 1;
        }
        catch (Exception exception)
        {
            Log.Fault(exception);
            return 1;
        }
        finally
        {
            _memory.IsGuarding = wasGuarding;
        }
    }

    // An error of the library's own Lua names the script's line that called it instead.
    private static string PlacedInScript(Lua thread, string message)
    {
        var prefix = $"{LuaLongCalls.ChunkName}:";
        if (!message.StartsWith(prefix, StringComparison.Ordinal) || message.IndexOf(": ", StringComparison.Ordinal) is not (> 0 and var end))
            return message;
        var place = new LuaDebug();
        for (var level = 1; thread.GetStack(level, ref place) != 0; level++)
        {
            thread.GetInfo("Sl", ref place);
            if (place.CurrentLine >= 0 && place.ShortSource != LuaLongCalls.ChunkName)
                return $"{place.ShortSource}:{place.CurrentLine}{message[end..]}";
        }

        return message[(end + 2)..];
    }

    /// <summary>A module's source, with the file name that its errors show.</summary>
    public sealed record Module(string File, byte[] Source);

    /// <summary>A kept string, with its place in the registry.</summary>
    public readonly record struct Word(string Text, int Reference);
}
