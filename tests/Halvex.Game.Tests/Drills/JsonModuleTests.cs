/*
 * Runs the game's own json.lua in a bare Lua state and checks the values it decodes and the errors
 * it raises. Both theories go through Decode, which returns either the text of a Lua expression
 * about the result or the error message, so one string comparison serves both.
 */
using System.Text;
using KeraLua;

namespace Halvex.Tests;

public sealed class JsonModuleTests
{
    /// <summary>
    /// Each check is a Lua expression that must come out true. The rows settle that null becomes
    /// nil and leaves a gap in a list, that the later of two equal keys wins, that a key "1" stays
    /// a string, and that half a surrogate pair becomes U+FFFD.
    /// </summary>
    [Theory]
    [InlineData("""{ "a": [1, 2], "b": { "c": true, "d": false } }""", "#v.a == 2 and v.a[2] == 2 and v.b.c and v.b.d == false")]
    [InlineData("[-2.5, 3e2, 4E-1]", "v[1] == -2.5 and v[2] == 300 and v[3] == 0.4")]
    [InlineData("[7, 7.0, -0]", "math.type(v[1]) == 'integer' and math.type(v[2]) == 'float' and v[3] == 0")]
    [InlineData(" \t\r\n[ [ ] , { } , \"\" ]\n", "#v == 3 and next(v[1]) == nil and next(v[2]) == nil and v[3] == ''")]
    [InlineData("""{ "gone": null, "list": [1, null, 3] }""", "v.gone == nil and v.list[2] == nil and v.list[3] == 3")]
    [InlineData("""{ "1": "key", "same": 1, "same": 2 }""", "v['1'] == 'key' and v[1] == nil and v.same == 2")]
    [InlineData("""["a\"b\\c\/\b\f\n\r\t", "%d ]} , :"]""", """v[1] == 'a"b\\c/\b\f\n\r\t' and v[2] == '%d ]} , :'""")]
    [InlineData("""["网格", "\u7f51\u683C"]""", "v[1] == '网格' and v[2] == '网格'")]
    [InlineData("""["\ud83c\udfaf", "\ud83c!"]""", """v[1] == '\u{1F3AF}' and v[2] == '\u{FFFD}!'""")]
    [InlineData("false", "v == false")]
    public void Decodes_json_into_Lua_values(string json, string check) => Assert.Equal("true", Decode(json, check));

    /// <summary>
    /// Columns count from 1 and point at the first character that does not fit. In "[01]" the 0 is
    /// already a whole number, so the 1 in column 3 is at fault; in "[1, 2" column 6 lies just past
    /// the end.
    /// </summary>
    [Theory]
    [InlineData("", "a value at line 1, column 1")]
    [InlineData("{\n  \"a\": 1,\n}", "a key in quotes at line 3, column 1")]
    [InlineData("{\n  \"a\": 1\n  \"b\": 2\n}", "',' or '}' at line 3, column 3")]
    [InlineData("{ \"a\" 1 }", "':' at line 1, column 7")]
    [InlineData("[1, ]", "a value at line 1, column 5")]
    [InlineData("[1, 2", "',' or ']' at line 1, column 6")]
    [InlineData("[01]", "',' or ']' at line 1, column 3")]
    [InlineData("[1.]", "',' or ']' at line 1, column 3")]
    [InlineData("[truely]", "a value at line 1, column 2")]
    [InlineData("\"open", "a closing quote at line 1, column 6")]
    [InlineData("\"two\nlines\"", "a closing quote at line 1, column 5")]
    [InlineData("\"\\u12\"", "an escape sequence at line 1, column 2")]
    [InlineData("{} os.exit()", "the end of the text at line 1, column 4")]
    public void Says_where_a_text_is_not_json(string text, string expected) => Assert.Equal($"json: expected {expected}", Decode(text, "true"));

    /// <summary>The value of a Lua expression about the decoded value <c>v</c>, or the decoder's error.</summary>
    private static string Decode(string text, string expression)
    {
        using var lua = new Lua { Encoding = Encoding.UTF8 };
        // The text and the path go in as globals, not inside the chunk, so their quotes and
        // backslashes need no Lua escaping.
        lua.PushString(text);
        lua.SetGlobal("text");
        lua.PushString(Repository.PathOf("content/Lua/Scripts/json.lua"));
        lua.SetGlobal("module");
        lua.DoString($"local v = dofile(module).decode(text); return tostring({expression})");
        // The top of the stack holds the returned string, or the error message if the chunk
        // failed. A text wrongly accepted yields "true" and so cannot pass for an error.
        return lua.ToString(-1);
    }
}
