using System.Net.Http;

namespace Spinhop;

/// <summary>
/// One plain web GET of the connectivity test page, run off the main thread. The game polls it once a frame and
/// never waits on it; it ends with the bytes that arrived and an error text (empty when there was none).
/// </summary>
public sealed class ConnectivityProbe : IDisposable
{
    public const string TestPagePath = "/library/test/success.html";

    // One client for every probe; each probe's own time-out is the game's, counted in frames.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<(long bytes, string error)> _request;

    private ConnectivityProbe(Uri? page)
    {
        var cancel = _cancel.Token;
        // Off the main thread from the first step: even the name look-up never touches the frame.
        _request = Task.Run(() => Fetch(page, cancel), cancel);
    }

    /// <summary>Starts a GET of the test page on the given host ("name" or "name:port"); a bad host fails at once.</summary>
    public static ConnectivityProbe Start(string host) => new(PageOn(host));

    public bool isDone => _request.IsCompleted;

    public long bytes => _request.IsCompletedSuccessfully ? _request.Result.bytes : 0;

    public string error => !_request.IsCompleted ? "" : _request.IsCompletedSuccessfully ? _request.Result.error : "request stopped";

    public void Dispose()
    {
        _cancel.Cancel();
        _cancel.Dispose();
    }

    /// <summary>The page's address; null when the host does not make a plain http address (the probe then fails).</summary>
    public static Uri? PageOn(string host)
    {
        if (string.IsNullOrWhiteSpace(host) || host.Contains('/') || host.Contains('@') || host.Contains('?') || host.Contains('#'))
            return null;
        return Uri.TryCreate("http://" + host + TestPagePath, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp
            ? uri
            : null;
    }

    private static async Task<(long bytes, string error)> Fetch(Uri? page, CancellationToken cancel)
    {
        if (page is null) return (0, "not a usable host for the test page");
        try
        {
            using var response = await Client.GetAsync(page, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
            var error = response.IsSuccessStatusCode ? "" : "HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase;
            return (body.LongLength, error);
        }
        catch (OperationCanceledException)
        {
            return (0, "request stopped");
        }
        catch (HttpRequestException e)
        {
            return (0, e.Message);
        }
    }
}
