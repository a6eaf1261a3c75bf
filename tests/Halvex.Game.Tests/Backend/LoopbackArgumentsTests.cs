/*
 * Checks how the backend's command line is split into one folder of pages and named options, and
 * which message a faulty line gets. Each case is written as one line of text and cut at the spaces
 * before it is parsed.
 */
namespace Halvex.Tests;

/// <summary>The tests' backend reads its command line as the README gives it, in any order.</summary>
public sealed class LoopbackArgumentsTests
{
    /// <summary>
    /// In the third case "--silent" takes the next word, "upload", as its value, which leaves
    /// "pages" as the folder. Both "--urls x" and "--urls=x" are accepted.
    /// </summary>
    [Theory]
    [InlineData("/srv/pages --urls http://127.0.0.1:5131", "/srv/pages", "http://127.0.0.1:5131", null)]
    [InlineData("--urls http://127.0.0.1:5131 /srv/pages", "/srv/pages", "http://127.0.0.1:5131", null)]
    [InlineData("--silent upload pages --urls=http://127.0.0.1:5131", "pages", "http://127.0.0.1:5131", "upload")]
    [InlineData("--silent=match-id,upload", null, null, "match-id,upload")]
    [InlineData("", null, null, null)]
    public void Options_are_read_wherever_they_stand(string line, string? folder, string? urls, string? silent)
    {
        // Dropping empty entries turns the empty line into no arguments at all, instead of one
        // empty argument.
        var arguments = LaunchArguments.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal((folder, urls, silent), (arguments.PageFolder, arguments.Options.GetValueOrDefault("urls"), arguments.Options.GetValueOrDefault("silent")));
    }

    [Theory]
    [InlineData("pages --urls", "'--urls' wants a value.")]
    [InlineData("--port 5131", "There is no option '--port'. Choose one of: --urls, --silent, --slow, --odd.")]
    [InlineData("pages more", "Give one folder of pages, not both 'pages' and 'more'.")]
    public void A_line_it_cannot_read_is_refused_with_what_it_wants(string line, string message) =>
        Assert.Equal(message, Assert.Throws<FormatException>(() => LaunchArguments.Parse(line.Split(' '))).Message);
}
