/*
 * Listens on a free loopback port and keeps each request's unpacked body for the tests to read.
 * The constructor starts Receive in the background, which takes one request at a time until
 * Dispose closes the listener.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;

namespace Halvex.Desktop.Tests;

/// <summary>A crash-report service on the loopback address that keeps whatever it is sent.</summary>
public sealed class ReportReceiver : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentQueue<byte[]> _bodies = new();

    public ReportReceiver()
    {
        // Port 0 lets the system pick a free one, which HttpListener cannot do. The probe must let
        // go of it before the listener starts.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            Endpoint = $"http://key@{probe.LocalEndpoint}/1";
            _listener.Prefixes.Add($"http://{probe.LocalEndpoint}/");
        }

        _listener.Start();
        _ = Task.Run(Receive);
    }

    public string Endpoint { get; }

    public IReadOnlyCollection<byte[]> Bodies => _bodies;

    public void Dispose() => _listener.Close();

    private async Task Receive()
    {
        while (_listener.IsListening)
        {
            var call = await _listener.GetContextAsync();
            using var sent = call.Request.Headers["Content-Encoding"] == "gzip"
                ? new GZipStream(call.Request.InputStream, CompressionMode.Decompress)
                : call.Request.InputStream;
            using var body = new MemoryStream();
            await sent.CopyToAsync(body);
            // Queued before the response is closed, so a sender that has its answer can count on
            // the body being in Bodies.
            _bodies.Enqueue(body.ToArray());
            call.Response.Close();
        }
    }
}
