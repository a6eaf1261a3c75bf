namespace Halvex;

/// <summary>An error of a script; the message holds Lua's file, line and traceback.</summary>
public sealed class LuaScriptException(string message) : Exception(message);
