using StbImageSharp;

namespace Spinhop;

/// <summary>
/// Fetches an image over http or https and decodes it to RGBA8 off the main thread. Only http and https URLs are
/// fetched, the body is capped, and every failure ends as one plain reason in <see cref="error"/>; nothing throws.
/// </summary>
public sealed class ImageDownload : IDisposable
{
    public const long MaxBytes = 16L * 1024 * 1024;
    public const int MaxSide = 4096;

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };

    private readonly CancellationTokenSource _cancel = new();
    private readonly Task _task;

    private ImageDownload(string url)
    {
        this.url = url;
        _task = Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? Task.Run(() => Fetch(uri, _cancel.Token))
            : Fail("not an http or https URL");
    }

    public static ImageDownload Start(string url) => new(url ?? "");

    public string url { get; }
    public bool done => _task.IsCompleted;
    /// <summary>Why it failed, once done; null on success.</summary>
    public string? error { get; private set; }
    public int width { get; private set; }
    public int height { get; private set; }
    public byte[]? pixels { get; private set; }

    private Task Fail(string reason)
    {
        error = reason;
        return Task.CompletedTask;
    }

    private async Task Fetch(Uri uri, CancellationToken token)
    {
        try
        {
            using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                error = "the server answered " + (int)response.StatusCode + " " + response.ReasonPhrase;
                return;
            }
            if (response.Content.Headers.ContentLength > MaxBytes)
            {
                error = "the image is larger than 16 MiB";
                return;
            }
            var body = await ReadCapped(response.Content, token).ConfigureAwait(false);
            if (body is null)
            {
                error = "the image is larger than 16 MiB";
                return;
            }
            Decode(body);
        }
        catch (OperationCanceledException)
        {
            error = "the download timed out or was stopped";
        }
        catch (HttpRequestException e)
        {
            error = "the download failed: " + e.Message;
        }
    }

    /// <summary>The whole body, or null when it runs past the cap (a server may send no length, or a wrong one).</summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var into = new MemoryStream();
        var buffer = new byte[81920];
        while (true)
        {
            var read = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0) return into.ToArray();
            if (into.Length + read > MaxBytes) return null;
            into.Write(buffer, 0, read);
        }
    }

    private void Decode(byte[] body)
    {
        if (body.Length == 0)
        {
            error = "the server sent an empty body";
            return;
        }
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(body, false));
            if (info is null)
            {
                error = "the body is not an image that can be read (PNG, JPEG, BMP, GIF, TGA)";
                return;
            }
            if (info.Value.Width > MaxSide || info.Value.Height > MaxSide)
            {
                error = "the image is " + info.Value.Width + " x " + info.Value.Height + ", larger than " + MaxSide + " on a side";
                return;
            }
            var image = ImageResult.FromMemory(body, ColorComponents.RedGreenBlueAlpha);
            if (image?.Data is null || image.Data.Length != image.Width * image.Height * 4 || image.Width <= 0 || image.Height <= 0)
            {
                error = "the image could not be decoded";
                return;
            }
            width = image.Width;
            height = image.Height;
            pixels = image.Data;
        }
        catch (Exception e)
        {
            // The decoder reports a damaged or truncated file by throwing whatever it met; all of it means "unreadable".
            error = "the image could not be decoded (" + e.Message + ")";
        }
    }

    /// <summary>Stops a download still running; its result is dropped.</summary>
    public void Dispose() => _cancel.Cancel();
}
