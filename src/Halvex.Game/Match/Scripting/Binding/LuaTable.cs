using KeraLua;

namespace Halvex;

/// <summary>A table that a script passed; it can be read until the host function returns.</summary>
public sealed class LuaTable
{
    private readonly LuaState _state;
    private readonly Lua _thread;
    private readonly int _position;

    internal LuaTable(LuaState state, Lua thread, int position) => (_state, _thread, _position) = (state, thread, position);

    internal LuaReading<float> ReadFloat(string key) => Read(() => _thread.PushString(key), "a finite number", TopAsFloat);

    internal LuaReading<float> ReadFloat(int index) => Read(() => _thread.PushInteger(index), "a finite number", TopAsFloat);

    internal LuaReading<int> ReadInt(string key) => Read(() => _thread.PushString(key), "a 32-bit whole number", TopAsInt);

    internal LuaReading<bool> ReadBool(string key) => Read(() => _thread.PushString(key), "true or false", TopAsBool);

    /// <summary>An absent table reads as null, without a failure.</summary>
    internal LuaReading<LuaTable?> ReadTable(string key)
    {
        // The field stays on the stack, where the new handle finds it.
        if (PushField(() => _thread.PushString(key)) is { } error)
            return LuaReading<LuaTable?>.Failed(error);
        return _thread.Type(-1) switch
        {
            LuaType.Table => new(new LuaTable(_state, _thread, _thread.GetTop())),
            LuaType.Nil => new(null),
            _ => LuaReading<LuaTable?>.Failed(Mismatch("a table")),
        };
    }

    private LuaReading<T> Read<T>(Action pushKey, string wanted, Func<T?> convertTop)
        where T : struct
    {
        var error = PushField(pushKey);
        var reading = error is null && convertTop() is { } value ? new(value) : LuaReading<T>.Failed(error ?? Mismatch(wanted));
        _thread.Pop(1);
        return reading;
    }

    /// <summary>Pushes the field, or else the error that a metatable raised, which it also returns.</summary>
    private string? PushField(Action pushKey)
    {
        _state.PushFieldReader(_thread);
        _thread.PushCopy(_position);
        pushKey();
        return _thread.PCall(2, 1, 0) == LuaStatus.OK ? null : _thread.ToString(-1, callMetamethod: false) ?? "The table raised an error.";
    }

    private string Mismatch(string wanted) => $"Expected {wanted}, got {_thread.TypeName(-1)}.";

    private double TopAsNumber() => _thread.Type(-1) == LuaType.Number ? _thread.ToNumber(-1) : double.NaN;

    private float? TopAsFloat() => (float)TopAsNumber() is var number && float.IsFinite(number) ? number : null;

    private int? TopAsInt() => TopAsNumber() is var number && number == (int)number ? (int)number : null;

    private bool? TopAsBool() => _thread.IsBoolean(-1) ? _thread.ToBoolean(-1) : null;
}
