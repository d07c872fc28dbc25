/*
 * Answers HTTP requests over plain TCP with whatever the test has put under each path. The
 * constructor starts listening and launches the accept loop, which hands each connection to its
 * own task; that task reads one request, records its path, writes the answer and closes. Test
 * thread and serving tasks share the answers and the request list, so each is locked on itself.
 * Dispose cancels the token the waits observe.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Oinkwood.Tests.Monetisation;

/// <summary>
/// A small HTTP server on the loopback address for the test that starts it. Each path answers with
/// what the test put there: a body, a delay before answering, a body that trickles in, no length.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Without SendLength the client learns where the body ends only from the connection closing.
    /// TrickleMs is the pause after each 16-byte piece, not the time for the whole body.
    /// </summary>
    public sealed record Answer(byte[] Body, int Status = 200, int DelayMs = 0, bool SendLength = true, int TrickleMs = 0);

    /// <summary>
    /// Port 0 lets the system choose a free port, so servers can run side by side; the real number
    /// is known once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Dictionary<string, Answer> answers = new();
    /// <summary>
    /// Serving tasks add to this under a lock on the list itself, so take the same lock to read it
    /// while requests may still arrive.
    /// </summary>
    public readonly List<string> Requested = new();

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Put(string path, Answer a) { lock (answers) answers[path] = a; }
    public void Put(string path, string text) => Put(path, new Answer(Encoding.UTF8.GetBytes(text)));
    public void Put(string path, byte[] body) => Put(path, new Answer(body));

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener ends the wait with an exception, which is the
            // normal way out of the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            string requestLine = await reader.ReadLineAsync(stop.Token);
            // Skips the headers up to the blank line; a closed connection gives null and ends the
            // loop too. A request body is not read.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token))) { }
            // "GET /a?x=1 HTTP/1.1" gives "/a?x=1": the query stays part of the key. A missing or
            // malformed request line counts as "/".
            string path = requestLine?.Split(' ').ElementAtOrDefault(1) ?? "/";
            lock (Requested) Requested.Add(path);
            Answer a;
            lock (answers) a = answers.GetValueOrDefault(path) ?? new Answer(Encoding.UTF8.GetBytes("not here"), 404);
            if (a.DelayMs > 0) await Task.Delay(a.DelayMs, stop.Token);
            var head = new StringBuilder($"HTTP/1.1 {a.Status} X\r\nConnection: close\r\n");
            if (a.SendLength) head.Append($"Content-Length: {a.Body.Length}\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
            if (a.TrickleMs <= 0) await stream.WriteAsync(a.Body, stop.Token);
            else
                for (int i = 0; i < a.Body.Length; i += 16)
                {
                    // A 40-byte body goes out as 16, 16 and 8 bytes, with a pause after each.
                    await stream.WriteAsync(a.Body.AsMemory(i, Math.Min(16, a.Body.Length - i)), stop.Token);
                    await Task.Delay(a.TrickleMs, stop.Token);
                }
        }
        catch (Exception) { } // the client went away or the test ended
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
