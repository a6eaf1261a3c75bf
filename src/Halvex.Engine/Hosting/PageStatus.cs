namespace Halvex.Engine;

/// <summary>Which final answers to a load are a page. Any other, no answer at all (0) among them, is a load that failed.</summary>
public static class PageStatus
{
    private const int NoContent = 204;
    private const int ResetContent = 205;

    /// <summary>A success that comes with content. A redirect that reaches here is one that was not followed.</summary>
    public static bool IsPage(int statusCode) => statusCode is >= 200 and < 300 and not NoContent and not ResetContent;
}
