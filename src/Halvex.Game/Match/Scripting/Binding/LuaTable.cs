using KeraLua;

namespace Halvex;

/// <summary>A table that a script passed; it can be read until the host function returns.</summary>
public sealed class LuaTable
{
    private readonly LuaState _state;
    private readonly Lua _thread;
    private readonly int _position;

    internal LuaTable(LuaState state, Lua thread, int position) => (_state, _thread, _position) = (state, thread, position);

    internal LuaReading<float> ReadFloat(string key) => PushField(key, 0) is { } error ? Failed<float>(error) : Take(TopAsFloat(), "a finite number");

    internal LuaReading<float> ReadFloat(int index) => PushField(null, index) is { } error ? Failed<float>(error) : Take(TopAsFloat(), "a finite number");

    internal LuaReading<int> ReadInt(string key) => PushField(key, 0) is { } error ? Failed<int>(error) : Take(TopAsInt(), "a 32-bit whole number");

    internal LuaReading<bool> ReadBool(string key) => PushField(key, 0) is { } error ? Failed<bool>(error) : Take(TopAsBool(), "true or false");

    /// <summary>An absent table reads as null, without a failure.</summary>
    internal LuaReading<LuaTable?> ReadTable(string key)
    {
        // The field stays on the stack, where the new handle finds it.
        if (PushField(key, 0) is { } error)
            return LuaReading<LuaTable?>.Failed(error);
        return _thread.Type(-1) switch
        {
            LuaType.Table => new(new LuaTable(_state, _thread, _thread.GetTop())),
            LuaType.Nil => new(null),
            _ => LuaReading<LuaTable?>.Failed(Mismatch("a table")),
        };
    }

    private LuaReading<T> Failed<T>(string error)
    {
        _thread.Pop(1);
        return LuaReading<T>.Failed(error);
    }

    private LuaReading<T> Take<T>(T? value, string wanted)
        where T : struct
    {
        var reading = value is { } found ? new(found) : LuaReading<T>.Failed(Mismatch(wanted));
        _thread.Pop(1);
        return reading;
    }

    /// <summary>Pushes the field of a key, or of an index without one, or else the error that a metatable raised, which it also returns.</summary>
    private string? PushField(string? key, int index)
    {
        _state.PushFieldReader(_thread);
        _thread.PushCopy(_position);
        if (key is null)
            _thread.PushInteger(index);
        else
            _state.PushWord(_thread, key);
        return _state.NestedCall(_thread, 2, 1) == LuaStatus.OK ? null : LuaText.Read(_thread, -1) ?? "The table raised an error.";
    }

    private string Mismatch(string wanted) => $"Expected {wanted}, got {_thread.TypeName(-1)}.";

    private double TopAsNumber() => _thread.Type(-1) == LuaType.Number ? _thread.ToNumber(-1) : double.NaN;

    private float? TopAsFloat() => (float)TopAsNumber() is var number && float.IsFinite(number) ? number : null;

    private int? TopAsInt() => TopAsNumber() is var number && number == (int)number ? (int)number : null;

    private bool? TopAsBool() => _thread.IsBoolean(-1) ? _thread.ToBoolean(-1) : null;
}
