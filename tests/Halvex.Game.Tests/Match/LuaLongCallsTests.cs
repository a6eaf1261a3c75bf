/*
 * Checks that Lua's string and table functions give the same results and errors whether they run
 * natively or in countable pieces. One script runs in two fresh Lua states that differ only in
 * mostNativeSteps, each hands its output back line by line through Out.Put, and the two lists are
 * compared.
 */
namespace Halvex.Tests;

/// <summary>
/// A case gives 15 lines: find, match, gmatch, and gsub with six replacements, each without and
/// with a limit of one. For "hello" and "()ll()", find gives "3|4|3|5". Errors lose their position
/// prefix and are compared as text. The sort input holds each number from 1 to 100 once, since 101
/// is prime, so only one sorted order is possible.
/// </summary>
public sealed class LuaLongCallsTests
{
    // Each case is run through every function it fits; what each gives, or the error it raises, is one line.
    private const string Cases = """
        local cases = {
          { "hello world", "o" }, { "hello world", "l+" }, { "hello", "(h)(e)(l)" }, { "hello", "()ll()" }, { "  trim me  ", "^%s*(.-)%s*$" },
          { "THE (quick) fox", "%((%a+)%)" }, { "key = value; k2=v2", "(%w+)%s*=%s*(%w+)" }, { "f(a(b)c)d(e", "%b()" },
          { "THE (quick) fox", "%f[%a]%a+" }, { "abcabc abab", "(ab)c?%1" }, { "a]b", "[]]" }, { "a-b", "[a-]+" }, { "a.b", "%." },
          { "aaab", "a-b" }, { "aaa", "a-b" }, { "", "x*" }, { "abc", "$" }, { "a$b", "a$b" }, { "a^b", "^b" }, { "a^b", "a^" },
          { "hello", "l", -2 }, { "hello", "l", 10 }, { "hello", "h", -10 }, { "hello", "", 6 }, { "hello", "", 7 },
          { "a+b.c", "+", 1, true }, { "a+b.c", ".", 3, true }, { "hello", "[^%s]+" }, { "x1 y22 z333", "%a(%d*)" },
          { "ABC def 0x1F, a;b", "[%u%x%p]+" }, { "tab\there\0", "%c" }, { "tab\there", "%S+$" }, { "z", "%z" }, { "x", "[%a-z]" },
          { "abc", "a?b?c?d?" }, { "aXb", "%w%W%w" }, { "one two", "(o)(n)(e)" }, { "x", "%" }, { "x", "[a" }, { "x", "(x" },
          { "x", "x)" }, { "x", "%1" }, { "x", "(x)%2" }, { "x", "%b" }, { "x", "%fx" }, { "x", "%g+" }, { 12345, 3 }, { "ab", "()" },
        }
        local replacements = { "<%0>", "[%1]", "%%", "%x", { o = "0", l = false, h = 1 }, function(a, b) return b or a == "l" and "L" end }

        local function line(ok, ...)
          if not ok then return "error: " .. tostring((...)):gsub("^%w+:%d+: ", "") end
          local values = table.pack(...)
          for i = 1, values.n do values[i] = tostring(values[i]) end
          return table.concat(values, "|", 1, values.n)
        end

        for _, case in ipairs(cases) do
          local subject, pattern, init, plain = case[1], case[2], case[3], case[4]
          Out.Put(line(pcall(string.find, subject, pattern, init, plain)))
          Out.Put(line(pcall(string.match, subject, pattern, init)))
          Out.Put(line(pcall(function()
            local all = {}
            for a, b in string.gmatch(subject, pattern, init) do all[#all + 1] = tostring(a) .. "," .. tostring(b) end
            return table.concat(all, " ")
          end)))
          for _, replace in ipairs(replacements) do
            Out.Put(line(pcall(string.gsub, subject, pattern, replace)))
            Out.Put(line(pcall(string.gsub, subject, pattern, replace, 1)))
          end
        end

        local t = {}
        for i = 1, 100 do t[i] = (i * 37) % 101 end
        table.sort(t)
        Out.Put(table.concat(t, " "))
        Out.Put(table.concat(table.move(t, 1, 100, 3), " "))
        Out.Put(table.concat(table.move(t, 5, 90, 1), " "))
        Out.Put(table.concat(table.move(t, 1, 50, 1, {}), " "))
        table.insert(t, 2, "in")
        Out.Put(tostring(table.remove(t, 1)) .. " " .. table.concat(t, " "))
        Out.Put(line(pcall(table.move, t, 1, math.maxinteger, 2)))
        Out.Put(line(pcall(table.insert, t, 0, "out")))
        Out.Put(line(pcall(load("return " .. ("1 + "):rep(100) .. "1"))))
        """;

    [Fact]
    public void Calls_made_in_countable_pieces_give_what_the_native_calls_give()
    {
        // The lists are compared with each other, entry by entry in order, so a new case needs no
        // expected text.
        Assert.Equal(Results(mostNativeSteps: double.PositiveInfinity), Results(mostNativeSteps: 0));
    }

    /// <summary>
    /// Each call builds its own state, so tables changed by one run cannot reach the other.
    /// </summary>
    private static List<string> Results(double mostNativeSteps)
    {
        var results = new List<string>();
        // The clock stands still, so both runs see the same time.
        using var state = new LuaState(_ => null, clock: () => 0, mostNativeSteps: mostNativeSteps);
        // A null text is stored as "nil", so every Put still adds one entry and the lists stay
        // aligned.
        state.CreateLibrary("Out").Add("Put", call => results.Add(call.Text(1) ?? "nil"));
        state.Run(Cases, "cases");
        // Two empty lists would be equal, so a script that put out nothing must fail here.
        Assert.NotEmpty(results);
        return results;
    }
}
