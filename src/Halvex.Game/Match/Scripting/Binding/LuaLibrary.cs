namespace Halvex;

/// <summary>A global table that host functions are added to.</summary>
internal sealed class LuaLibrary(LuaState state, string libraryName)
{
    /// <summary>Adds a function that answers through <see cref="LuaCall.Return(int)"/> or one of its siblings.</summary>
    public void Add(string name, Func<LuaCall, int> function) => state.AddFunction(libraryName, name, function);

    public void Add(string name, Action<LuaCall> procedure) => Add(name, call =>
    {
        procedure(call);
        return 0;
    });

    /// <summary>Adds a method that takes a script function, or nil for none, in place of the one it took before.</summary>
    public void AddCallbackSetter(string name, Action<LuaCallback?> set)
    {
        LuaCallback? held = null;
        Add(name, call =>
        {
            if (!call.TryGetCallback(2, out var callback))
            {
                Log.Warn($"[LuaRuntime] {libraryName}:{name} takes a function or nil.");
                return;
            }

            if (held is not null)
                state.Drop(held);
            set(held = callback);
        });
    }
}
