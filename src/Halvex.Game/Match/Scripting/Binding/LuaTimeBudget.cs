using System.Runtime.InteropServices;
using KeraLua;

namespace Halvex;

/// <summary>
/// Stops a script that runs past its time, or that runs while the game quits. Lua asks every few thousand instructions: in the main
/// thread once a call has run long enough for the <see cref="LuaAlarm"/> to ring, and in every coroutine from its start, as the sandbox
/// has each watched. Once a call has run that long, Lua asks every few instructions, so that a loop of slow library calls is stopped on
/// time; <see cref="LuaLongCalls"/> keeps each of those calls short. The check cannot raise the error itself, since a Lua error would jump over its managed frame: it hands the thread to
/// Lua's own error function instead, which raises at the next instruction and again at every one after, so that a script that catches the
/// error cannot go on.
/// </summary>
internal sealed class LuaTimeBudget : IDisposable
{
    /// <summary>For a callback; loading a level may take longer.</summary>
    public const double CallSeconds = 1;

    public const double LoadSeconds = 3;

    // Tens of microseconds of script between two looks at the clock: cheap, and still on time.
    private const int InstructionsPerCheck = 1 << 12;

    // Only a call that has run this long asks the host whether the player quit, as the host may look at the window to answer.
    private const double QuitCheckSeconds = 0.1;

    // A few library calls between two looks at the clock, once a call has run long. Asking at each call instead would need stack room
    // that an overflowing script no longer has for its error, which is why the error handler runs no instruction either.
    private const int InstructionsPerCheckOnceLong = 16;

    // A coroutine that has run this long is asked as often as the main thread once the alarm rings.
    private const double LongSeconds = 0.02;

    private const string LuaLibrary = "lua54";

    private static readonly nint _raise = NativeLibrary.GetExport(NativeLibrary.Load(LuaLibrary, typeof(Lua).Assembly, null), "lua_error");

    private readonly Func<double> _clock;
    private readonly LuaHookFunction _check;
    private readonly nint _checkAddress;
    private readonly LuaAlarm _alarm;
    private nint _main;
    private int _depth;
    private double _seconds;
    private double _deadline;
    private double _nextQuitCheck;
    private double _longFrom;
    private double _callStart;
    private nint _quickened;

    /// <param name="clock">Seconds on a steady clock: the host's, unless no game runs yet.</param>
    public LuaTimeBudget(Func<double> clock)
    {
        _clock = clock;
        _check = Check;
        _checkAddress = Marshal.GetFunctionPointerForDelegate(_check);
        _alarm = new LuaAlarm(ring: () => Hook(_main, InstructionsPerCheckOnceLong), silence: () => SetHook(_main, 0, 0, 0));
    }

    /// <summary>What the state's allocator frees under, as a hook may be set from the alarm's thread meanwhile.</summary>
    public Lock Frees => _alarm.Frees;

    /// <summary>The real time that the game's calls into the state have taken, all told.</summary>
    public double SpentSeconds { get; private set; }

    /// <summary>Why and where the script was stopped; null while it may run.</summary>
    public string? StopReason { get; private set; }

    /// <summary>Watches the calls that the game makes into the state.</summary>
    public void Watch(Lua state) => _main = state.Handle;

    /// <summary>Watches a coroutine from now on; the main thread is watched only once a call has run long.</summary>
    public void WatchCoroutine(nint thread)
    {
        if (thread != _main)
            Hook(thread, InstructionsPerCheck);
    }

    public void Dispose() => _alarm.Dispose();

    /// <summary>Starts the clock of a call from the game, unless one is under way already: a call that the host makes inside it shares its time.</summary>
    public void Begin(double seconds)
    {
        if (_depth++ > 0)
            return;
        var now = _callStart = _clock();
        _seconds = seconds;
        _deadline = now + seconds;
        _nextQuitCheck = now + QuitCheckSeconds;
        _longFrom = now + LongSeconds;
        _quickened = 0;
        _alarm.CallBegun();
    }

    public void End()
    {
        if (--_depth > 0)
            return;
        _alarm.CallEnded();
        SpentSeconds += _clock() - _callStart;
    }

    private void Check(nint thread, nint debug)
    {
        // An exception must not leave for Lua's frames, as a host function's must not.
        try
        {
            if (StopReason is not null)
                Raise(thread);
            else if (_depth > 0)
                CheckTime(thread, debug);
        }
        catch (Exception exception)
        {
            Log.Fault(exception);
        }
    }

    // Outside the game's calls no script runs but a finalizer, for which Lua holds its hooks back.
    private void CheckTime(nint thread, nint debug)
    {
        var now = _clock();
        if (now >= _deadline)
        {
            Stop(thread, debug, $"关卡脚本运行超过 {_seconds} 秒，已停止");
        }
        else if (now >= _nextQuitCheck)
        {
            _nextQuitCheck = now + QuitCheckSeconds;
            if (Platform.Host.HasQuitRequest())
                Stop(thread, debug, "游戏正在退出，关卡脚本已中断");
        }

        // Once for each coroutine: setting a hook walks all of the thread's call frames. The alarm does it for the main thread.
        if (thread != _main && thread != _quickened && now >= _longFrom)
        {
            Hook(thread, InstructionsPerCheckOnceLong);
            _quickened = thread;
        }
    }

    private void Stop(nint thread, nint debug, string cause)
    {
        var lua = Lua.FromIntPtr(thread);
        lua.GetInfo("Sl", debug);
        var place = LuaDebug.FromIntPtr(debug);

        // Stopped in the library, the place is the script's line that called it. Lua is done with the hook's record, which is reused.
        for (var level = 1; IsLibrary(place) && lua.GetStack(level, debug) != 0; level++)
        {
            lua.GetInfo("Sl", debug);
            place = LuaDebug.FromIntPtr(debug);
        }

        StopReason = $"{cause}：{place.ShortSource}:{place.CurrentLine}";
        Raise(thread);
    }

    private static bool IsLibrary(LuaDebug place) => place.CurrentLine < 0 || place.ShortSource == LuaLongCalls.ChunkName;

    private void Hook(nint thread, int instructions)
    {
        if (thread != 0)
            SetHook(thread, _checkAddress, (int)LuaHookMask.Count, instructions);
    }

    private static void Raise(nint thread) => SetHook(thread, _raise, (int)LuaHookMask.Count, 1);

    [DllImport(LuaLibrary, EntryPoint = "lua_sethook", CallingConvention = CallingConvention.Cdecl)]
    private static extern void SetHook(nint thread, nint hook, int mask, int count);
}
