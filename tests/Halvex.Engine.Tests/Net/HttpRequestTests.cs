/*
 * Checks HttpRequest against a socket on the loopback address that plays the server by hand. A
 * test starts a request, accepts its connection, reads the request with ReadUntil and sends raw
 * bytes back. The transfer runs beside the game, but its result is handed over only in a frame, so
 * a test must run one before it reads Response.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Halvex.Engine.Tests;

// The server here is a bare socket, so that the very bytes can be seen and any reply can be made.
public sealed class HttpRequestTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    /// <summary>
    /// Port 0 lets the system pick a free one. It is known only after Start, which the constructor
    /// calls before Url is read.
    /// </summary>
    private readonly TcpListener _server = new(IPAddress.Loopback, 0);

    public HttpRequestTests() => _server.Start();

    private string Url => $"http://{_server.LocalEndpoint}/path";

    public void Dispose()
    {
        _game.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void Headers_and_body_go_out_as_they_were_given()
    {
        var request = new HttpRequest("POST", Url)
        {
            Body = "靶",
            Headers = { ("User-Agent", "A/1  (x; y)"), ("Authorization", "bare,to=ken"), ("Accept", "*/*"), ("Content-Type", "application/json") },
        };
        request.SendAsync().Forget();

        using var connection = _server.AcceptSocket();

        // The double space and the unusual Authorization value must go out untouched and in the
        // order given, between Host and Content-Length. The length counts UTF-8 bytes: the single
        // character of the body takes 3.
        Assert.Equal(
            $"POST /path HTTP/1.1\r\nHost: {_server.LocalEndpoint}\r\nUser-Agent: A/1  (x; y)\r\nAuthorization: bare,to=ken\r\nAccept: */*\r\n"
            + "Content-Type: application/json\r\nContent-Length: 3\r\n\r\n靶",
            ReadUntil(connection, "靶"));
    }

    /// <summary>
    /// An error status decides the kind even if the body is cut short, but a success status with a
    /// cut body is a connection error that keeps its 200. Redirects are not followed, an unknown
    /// charset is read as UTF-8 without its byte order mark, and a body without a length ends when
    /// the connection closes. A declared length of 2000000000 is refused though no body arrives.
    /// </summary>
    [Theory]
    [InlineData("200 OK\r\nContent-Type: text/plain; charset=nonsense\r\n\r\n\uFEFF靶", HttpResultKind.Success, 200, "靶")]
    [InlineData("304 Not Modified\r\n\r\n", HttpResultKind.ProtocolError, 304, "")]
    [InlineData("307 Temporary Redirect\r\nLocation: /elsewhere\r\nContent-Length: 2\r\n\r\n{}", HttpResultKind.ProtocolError, 307, "{}")]
    [InlineData("400 Bad Request\r\n\r\nwhy", HttpResultKind.ProtocolError, 400, "why")]
    [InlineData("404 Not Found\r\nContent-Length: 9\r\n\r\ncut", HttpResultKind.ProtocolError, 404, "")]
    [InlineData("200 OK\r\nContent-Length: 9\r\n\r\ncut", HttpResultKind.ConnectionError, 200, "")]
    [InlineData("nonsense\r\n\r\n", HttpResultKind.ConnectionError, 0, "")]
    [InlineData("200 OK\r\nContent-Length: 2000000000\r\n\r\n", HttpResultKind.DataProcessingError, 200, "")]
    public void Each_reply_has_its_kind_and_is_seen_only_in_a_frame(string reply, HttpResultKind kind, long status, string text)
    {
        var request = new HttpRequest("GET", Url);
        var sent = request.SendAsync();
        using (var connection = _server.AcceptSocket())
        {
            ReadUntil(connection, "\r\n\r\n");
            connection.Send(Encoding.UTF8.GetBytes($"HTTP/1.1 {reply}"));
        }

        // Waits in real time without running a frame, so the next line can show that a finished
        // transfer alone does not complete the task.
        SpinWait.SpinUntil(() => !HttpTransfer.UnderWay[0].IsOnTheWire, 30.Seconds());
        Assert.False(sent.IsCompleted);
        _game.RunFrame();

        Assert.Equal((kind, status, text), (request.Response.Kind, request.Response.StatusCode, request.Response.Text));
        Assert.Equal(request.Response.IsSuccess, request.Response.Error.Length == 0);
    }

    [Fact]
    public void A_body_that_never_ends_gets_ten_seconds_of_game_time_and_is_then_hung_up_on()
    {
        _game.Network.SilencedRequests = () => 1;
        var request = new HttpRequest("GET", Url);
        var sent = request.SendAsync();
        using var connection = _server.AcceptSocket();
        ReadUntil(connection, "\r\n\r\n");
        // Without a Content-Length the body lasts until the connection closes, which does not
        // happen here.
        connection.Send("HTTP/1.1 200 OK\r\n\r\n{"u8);

        _game.AdvanceThrough(sent);

        // Time is the game's, not the wall clock's; the 0.02 allows for the frame in which the
        // limit is noticed.
        Assert.InRange(Clock.Realtime, 10, 10.02);
        Assert.Equal((HttpResultKind.ConnectionError, 0), (request.Response.Kind, request.Response.StatusCode));
        // The client has nothing more to send, so a readable socket here means that it closed the
        // connection.
        Assert.True(connection.Poll(30.Seconds(), SelectMode.SelectRead));
    }

    [Fact]
    public void A_header_value_cannot_smuggle_in_another_header_or_show_in_the_error()
    {
        var request = new HttpRequest("GET", Url) { Headers = { ("Authorization", "secret\r\nX-Admin: 1") } };

        var error = Assert.Throws<FormatException>(() => _game.Await(request.SendAsync()));

        Assert.DoesNotContain("secret", error.ToString());
    }

    private static string ReadUntil(Socket connection, string end)
    {
        var buffer = new byte[4096];
        var length = 0;
        connection.ReceiveTimeout = 30_000;
        // A request may arrive in pieces, so this reads on until the bytes end with the given text
        // or the peer closes. Comparing bytes keeps a character split between two reads from
        // mattering. Silence for 30 seconds throws.
        while (!buffer.AsSpan(0, length).EndsWith(Encoding.UTF8.GetBytes(end)) && connection.Receive(buffer.AsSpan(length)) is > 0 and var received)
            length += received;
        return Encoding.UTF8.GetString(buffer, 0, length);
    }
}
