/*
 * Loads backgrounds over real HTTP from a listener that lives as long as one test object. Serve
 * answers on a background task and picks the reply by path: a good image, a bad or oversized one,
 * or a 404. Load starts the game's routine and steps the game until it finishes, after which the
 * test looks at the log, the sprite and the camera view. The PNG helpers at the end build the
 * images in memory, so no picture files are needed.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using static Spinhop.Tests.Game.ProgressKit;

namespace Spinhop.Tests.Game;

/// <summary>The developer panel's background loader against a loopback web server: one good image, and every way to fail.</summary>
[Collection("Scene")]
public sealed class BackgroundLoaderTests : IDisposable
{
    private readonly HttpListener _server = new();
    private readonly string _base;

    public BackgroundLoaderTests()
    {
        // An HttpListener prefix must name its port, so a free one is found first.
        _base = "http://127.0.0.1:" + FreePort() + "/";
        _server.Prefixes.Add(_base);
        // Started before Serve runs, since its loop ends as soon as IsListening is false.
        _server.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Closing makes the pending GetContextAsync throw, and Serve returns on that.
    /// </summary>
    public void Dispose() => _server.Close();

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_server.IsListening)
        {
            HttpListenerContext context;
            try { context = await _server.GetContextAsync(); }
            catch (Exception) { return; }
            var response = context.Response;
            try
            {
                // The truncated image keeps 60 bytes: 8 of signature, 25 of IHDR and 27 of the
                // IDAT chunk. Its size can be read but its pixels cannot. Unknown paths give null,
                // which becomes a 404.
                var body = context.Request.Url!.AbsolutePath switch
                {
                    "/ok.png" => Png(6, 3),
                    "/text" => Encoding.UTF8.GetBytes("<html>not an image</html>"),
                    "/truncated.png" => Png(64, 64)[..60],
                    "/huge.png" => BlankPng(5000, 5000),
                    _ => null,
                };
                // Tested before the null check, because this path also falls through the switch to
                // null.
                if (context.Request.Url.AbsolutePath == "/big")
                {
                    // Says it is 17 MiB; the loader must give up before reading it.
                    response.ContentLength64 = 17L * 1024 * 1024;
                    await response.OutputStream.WriteAsync(new byte[4096]);
                    // The promised length is never sent in full, so the connection is dropped and
                    // not closed normally.
                    response.Abort();
                    continue;
                }
                if (body is null)
                {
                    response.StatusCode = 404;
                    response.Close();
                    continue;
                }
                response.ContentLength64 = body.Length;
                await response.OutputStream.WriteAsync(body);
                response.Close();
            }
            catch (Exception)
            {
                // The loader may hang up in the middle of a reply; that must not end the loop, or
                // later requests would go unanswered.
                response.Abort();
            }
        }
    }

    private static void Load(GameHost game, string url)
    {
        var routine = game.Round.StartRoutine(game.Round.RetrieveBackground(url));
        // The routine moves only when the game steps, while the download needs real time, hence
        // the 2 ms wait. The limit of 2000 steps makes a stuck load fail after some seconds
        // instead of hanging.
        for (var i = 0; i < 2000 && !routine.done; i++)
        {
            game.Step();
            Task.Delay(2).Wait();
        }
        Assert.True(routine.done);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/picture.png", "not an http or https URL")]
    [InlineData("file:///etc/passwd", "not an http or https URL")]
    [InlineData("just words", "not an http or https URL")]
    [InlineData("missing.png", "404")]
    [InlineData("text", "not an image")]
    [InlineData("truncated.png", "could not be decoded")]
    [InlineData("huge.png", "larger than 4096")]
    [InlineData("big", "larger than 16 MiB")]
    [InlineData("http://127.0.0.1:1/closed.png", "download failed")]
    public void A_bad_url_a_failed_download_or_an_unreadable_image_logs_one_line_and_keeps_the_background(string url, string reason)
    {
        using var game = Launch(ReturningSave());
        // A text with a colon or a space is passed as it stands; anything else is a path on the
        // test server, so "text" becomes _base + "text".
        var full = url.Contains(':') || url.Contains(' ') ? url : _base + url;
        // A good image goes in first, so that there is a background for the failure to leave
        // alone.
        Load(game, _base + "ok.png");
        var sprite = game.Round.backgroundSprite!.sprite;
        Assert.NotNull(sprite);
        Assert.Equal(6, sprite!.texture.width);

        Load(game, full);

        var lines = game.Logs.Where(l => l.StartsWith("background not loaded", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.True(lines[0].Contains(reason, StringComparison.Ordinal), lines[0]);
        Assert.Same(sprite, game.Round.backgroundSprite.sprite);
        // The game must also keep running after the failure.
        game.RunFor(0.5f);
    }

    [Fact]
    public void A_good_image_becomes_the_background_scaled_to_a_fixed_height_and_replaces_the_tube_when_enabled()
    {
        using var game = Launch(ReturningSave());
        Load(game, _base + "ok.png");
        var background = game.Round.backgroundSprite!;
        Assert.Equal(3, background.sprite!.texture.height);
        // The image height cancels out: 3 pixels give a scale of 16800 / 3 = 5600, and the
        // sprite's own height of about 0.0064 units times 5600 is 36.
        Assert.Equal(16800f / 3f, background.transform.localScale.Y, 2);
        Assert.Equal(36f, background.size.Y * background.transform.localScale.Y, 2);
        Assert.Contains("background loaded: 6 x 3", game.Logs);

        game.Round.OnBackgroundEnabled(true);
        Assert.True(background.gameObject.activeSelf);
        Assert.All(game.Round.spawnedTubes, t => Assert.False(t!.GetComponentInChildren<Spinhop.Engine.MeshRenderer>()!.visible));
        game.Round.OnBackgroundEnabled(false);
        Assert.False(background.gameObject.activeSelf);
        Assert.All(game.Round.spawnedTubes, t => Assert.True(t!.GetComponentInChildren<Spinhop.Engine.MeshRenderer>()!.visible));
    }

    [Fact]
    public void A_loaded_background_stands_square_to_the_play_camera_and_fills_its_view()
    {
        using var game = Launch(ReturningSave());
        Load(game, _base + "ok.png");
        game.RunFor(2f);
        var background = game.Round.backgroundSprite!;
        var cam = game.World.Camera;
        // Corners are taken in the sprite's own space; TransformPoint adds its scale, rotation and
        // position.
        var half = background.size / 2f;

        var topLeft = cam.WorldToScreenPoint(background.transform.TransformPoint(new System.Numerics.Vector3(-half.X, half.Y, 0f)));
        var bottomRight = cam.WorldToScreenPoint(background.transform.TransformPoint(new System.Numerics.Vector3(half.X, -half.Y, 0f)));

        // Screen Y grows downwards, so the top left corner must be negative on both axes and the
        // opposite one past the full width and height.
        Assert.True(topLeft.X < 0f && topLeft.Y < 0f, "top left corner inside the view: " + topLeft);
        Assert.True(bottomRight.X > cam.pixelWidth && bottomRight.Y > cam.pixelHeight, "bottom right corner inside the view: " + bottomRight);
        // Facing the eye: its normal runs along the line of sight.
        var facing = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, background.transform.rotation);
        var sight = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, cam.transform.rotation);
        // Both are unit vectors, so 0.99 allows a tilt of about 8 degrees.
        Assert.True(System.Numerics.Vector3.Dot(facing, sight) > 0.99f);
    }

    // ---- A small PNG writer: enough for the loader's tests ----

    private static byte[] Png(int w, int h)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < h; y++)
        {
            // Each PNG row starts with its filter type; 0 means the bytes are stored unfiltered.
            raw.WriteByte(0);
            // Red grows with x and green with y: pixel (2, 1) is 80, 80, 200, opaque. Larger
            // images wrap round at 256.
            for (var x = 0; x < w; x++) raw.Write([(byte)(x * 40), (byte)(y * 80), 200, 255]);
        }
        var packed = new MemoryStream();
        // Disposing the ZLibStream writes the end of the compressed data, so this must happen
        // before packed is read; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", Header(w, h));
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A big one-bit grey image: small on the wire, 100 MB once decoded.</summary>
    private static byte[] BlankPng(int w, int h)
    {
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // One filter byte, then eight pixels to a byte, rounded up: a width of 5000 takes 1 +
            // 625 = 626 bytes.
            var row = new byte[1 + (w + 7) / 8];
            for (var y = 0; y < h; y++) z.Write(row);
        }
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // After the size come bit depth 1 and colour type 0, grey.
        Chunk(png, "IHDR", [.. BigEndian(w), .. BigEndian(h), 1, 0, 0, 0, 0]);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Bit depth 8 and colour type 6, which is RGBA, matching the four bytes a pixel that Png
    /// writes.
    /// </summary>
    private static byte[] Header(int w, int h) => [.. BigEndian(w), .. BigEndian(h), 8, 6, 0, 0, 0];

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, while the checksum
    /// covers type and data, so an empty IEND has length 0 and takes 12 bytes.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        s.Write(BigEndian(data.Length));
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        s.Write(BigEndian((int)Crc(typed)));
    }

    /// <summary>
    /// PNG numbers put the highest byte first: 5000 becomes 0, 0, 19, 136.
    /// </summary>
    private static byte[] BigEndian(int v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    /// <summary>
    /// The CRC-32 that PNG asks for, worked bit by bit from the lowest bit. It starts from all ones
    /// and is inverted at the end; without either step decoders would reject the chunk.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
