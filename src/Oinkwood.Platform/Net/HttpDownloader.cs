using System.Net.Http.Headers;

namespace Oinkwood.Platform;

/// <summary>How long a download may take and how large it may be.</summary>
public sealed class HttpLimits
{
    public TimeSpan TextTimeout = TimeSpan.FromSeconds(6);
    public int TextMaxBytes = 64 * 1024;
    public TimeSpan PictureTimeout = TimeSpan.FromSeconds(10);
    public int PictureMaxBytes = 4 * 1024 * 1024;
    /// <summary>The largest picture accepted, in pixels on each side.</summary>
    public int PictureMaxSide = 2048;
}

/// <summary>
/// A download in flight. It runs off the main thread; a routine waits for <see cref="IsDone"/>
/// between frames, then reads <see cref="Result"/> (null on any failure, with <see cref="Error"/> saying why).
/// </summary>
public sealed class Download<T> where T : class
{
    private volatile bool done;
    internal Download(string url) => Url = url;
    public string Url { get; }
    public bool IsDone => done;
    public T? Result { get; private set; }
    public string? Error { get; private set; }
    internal void Finish(T? result, string? error) { Result = result; Error = error; done = true; }
}

/// <summary>
/// Fetches texts and pictures over http and https only, each with a timeout and a size limit.
/// The picture is decoded on the worker thread too, so the main thread only swaps in the result.
/// </summary>
public sealed class HttpDownloader
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        ConnectTimeout = TimeSpan.FromSeconds(5),
    }) { Timeout = Timeout.InfiniteTimeSpan };

    private readonly Log log;

    public HttpDownloader(Log log, HttpLimits limits)
    {
        this.log = log;
        Limits = limits;
    }

    public HttpLimits Limits { get; }

    /// <summary>Downloads started, for tests that check nothing went to the network.</summary>
    public int Started { get; private set; }

    public Download<string> Text(string url)
    {
        var d = new Download<string>(url);
        if (!Start(url, d)) return d;
        _ = Task.Run(async () =>
        {
            try
            {
                var bytes = await Fetch(url, Limits.TextTimeout, Limits.TextMaxBytes);
                d.Finish(System.Text.Encoding.UTF8.GetString(bytes), null);
            }
            catch (Exception e) { d.Finish(null, Describe(e)); }
        });
        return d;
    }

    public Download<UiTexture> Picture(string url)
    {
        var d = new Download<UiTexture>(url);
        if (!Start(url, d)) return d;
        _ = Task.Run(async () =>
        {
            try
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                var bytes = await Fetch(url, Limits.PictureTimeout, Limits.PictureMaxBytes);
                // The decode shares the download's time: a picture that cannot be shown in time is no picture.
                var left = Limits.PictureTimeout - System.Diagnostics.Stopwatch.GetElapsedTime(start);
                d.Finish(PictureDecoder.Decode(bytes, Limits.PictureMaxSide, left > TimeSpan.Zero ? left : TimeSpan.Zero), null);
            }
            catch (Exception e) { d.Finish(null, Describe(e)); }
        });
        return d;
    }

    private bool Start<T>(string url, Download<T> d) where T : class
    {
        if (!LinkOpener.IsSafe(url, out _))
        {
            d.Finish(null, "only http and https addresses are fetched");
            return false;
        }
        Started++;
        return true;
    }

    private static async Task<byte[]> Fetch(string url, TimeSpan timeout, int maxBytes)
    {
        using var cts = new CancellationTokenSource(timeout);
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token);
        if (!response.IsSuccessStatusCode) throw new DownloadException($"the server answered {(int)response.StatusCode}");
        if (response.Content.Headers.ContentLength is long length && length > maxBytes)
            throw new DownloadException($"{length} bytes is more than the {maxBytes} allowed");
        await using var stream = await response.Content.ReadAsStreamAsync(cts.Token);
        using var into = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(buffer, cts.Token);
            if (n == 0) break;
            if (into.Length + n > maxBytes) throw new DownloadException($"more than the {maxBytes} bytes allowed");
            into.Write(buffer, 0, n);
        }
        return into.ToArray();
    }

    private static string Describe(Exception e) => e switch
    {
        OperationCanceledException => "it took too long",
        DownloadException or InvalidDataException => e.Message,
        HttpRequestException h => h.Message,
        _ => e.GetType().Name + ": " + e.Message,
    };
}

public sealed class DownloadException(string message) : Exception(message);
