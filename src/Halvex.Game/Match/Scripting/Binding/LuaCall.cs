using KeraLua;

namespace Halvex;

/// <summary>A script's call of a host function. An argument of the wrong kind reads as a value that the game refuses.</summary>
internal readonly struct LuaCall(LuaState state, Lua thread)
{
    public Lua Thread => thread;

    /// <summary>Not a number for anything but a number.</summary>
    public float Float(int position) => (float)Number(position);

    /// <summary>-1 for anything but a whole number that fits.</summary>
    public int Id(int position) => Number(position) is var number && number == (int)number ? (int)number : -1;

    /// <summary>Null for anything but a string or a number; of a long one, only its start.</summary>
    public string? Text(int position) => LuaText.Read(thread, position);

    /// <summary>The same, but allocates nothing for one of the expected words.</summary>
    public string? Text(int position, ReadOnlySpan<LuaState.Word> expected)
    {
        // Without the argument, its position would name the word that is pushed for the comparison.
        if (thread.IsNone(position))
            return null;
        foreach (var word in expected)
        {
            thread.RawGetInteger(LuaRegistry.Index, word.Reference);
            var matches = thread.RawEqual(position, -1);
            thread.Pop(1);
            if (matches)
                return word.Text;
        }

        return Text(position);
    }

    public LuaTable? Table(int position) => thread.IsTable(position) ? new LuaTable(state, thread, position) : null;

    public bool IsState(int position) => thread.ToUserData(position) == state.Identity;

    /// <summary>Fails for anything but a function or nil.</summary>
    public bool TryGetCallback(int position, out LuaCallback? callback)
    {
        callback = null;
        if (!thread.IsFunction(position))
            return thread.IsNoneOrNil(position);
        thread.PushCopy(position);
        callback = new LuaCallback(state, thread.Ref(LuaRegistry.Index));
        return true;
    }

    /// <summary>Hands a result to the script. Like its siblings it returns the number of results, as a host function must.</summary>
    /// <summary>Has the time budget watch the coroutine that the script passes; nothing else is watched this way.</summary>
    public int WatchCoroutine(LuaTimeBudget budget)
    {
        if (thread.IsThread(1))
            budget.WatchCoroutine(thread.ToThread(1).Handle);
        return 0;
    }

    public int Return(int value)
    {
        thread.PushInteger(value);
        return 1;
    }

    public int Return(bool value)
    {
        thread.PushBoolean(value);
        return 1;
    }

    /// <summary>A new table of x, y and z, or nil.</summary>
    public int Return(Vector3? point)
    {
        if (point is not { } vector)
        {
            thread.PushNil();
            return 1;
        }

        thread.CreateTable(3, 0);
        for (var axis = 0; axis < 3; axis++)
        {
            thread.PushNumber(vector[axis]);
            thread.RawSetInteger(-2, axis + 1);
        }

        return 1;
    }

    public int Return(LuaState.Module module)
    {
        thread.PushString(module.File);
        thread.PushBuffer(module.Source);
        return 2;
    }

    private double Number(int position) => thread.Type(position) == LuaType.Number ? thread.ToNumber(position) : double.NaN;
}
