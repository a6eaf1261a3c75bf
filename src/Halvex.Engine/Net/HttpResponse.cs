namespace Halvex.Engine;

/// <summary>What came of a request. The status is 0 when no response arrived; the error is empty on success.</summary>
public sealed record HttpResponse(HttpResultKind Kind, long StatusCode, string Error, string Text = "")
{
    public bool IsSuccess => Kind == HttpResultKind.Success;
}
