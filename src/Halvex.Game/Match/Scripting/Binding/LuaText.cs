using System.Runtime.InteropServices;
using System.Text;
using KeraLua;

namespace Halvex;

/// <summary>Reads a script's string into the game, never more than its start: a level may hand over hundreds of megabytes as one text.</summary>
internal static class LuaText
{
    /// <summary>More than any name, message or log line needs.</summary>
    public const int MostBytes = 16 << 10;

    private const string LuaLibrary = "lua54";

    /// <summary>The start of the string or number at the index, else null; metatables are not consulted.</summary>
    public static string? Read(Lua thread, int index, int mostBytes = MostBytes)
    {
        if (thread.Type(index) is not (LuaType.String or LuaType.Number))
            return null;

        // A number is turned into its text in place, as Lua itself does when it reads one as a string.
        var start = ToString(thread.Handle, index, out var length);
        var kept = (int)Math.Min(length, (nuint)mostBytes);
        var bytes = new byte[kept];
        Marshal.Copy(start, bytes, 0, kept);
        var text = Encoding.UTF8.GetString(bytes);
        return kept < (int)Math.Min(length, int.MaxValue) ? $"{text}…" : text;
    }

    [DllImport(LuaLibrary, EntryPoint = "lua_tolstring", CallingConvention = CallingConvention.Cdecl)]
    private static extern nint ToString(nint thread, int index, out nuint length);
}
