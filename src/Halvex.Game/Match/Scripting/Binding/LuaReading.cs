namespace Halvex;

/// <summary>A field of a script's table, or why it could not be read.</summary>
internal readonly record struct LuaReading<T>(T Value, string? Failure = null)
{
    public static LuaReading<T> Failed(string reason) => new(default!, reason);
}
