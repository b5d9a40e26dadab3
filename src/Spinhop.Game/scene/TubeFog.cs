using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Keeps the camera's fog and clear colour on the darker hue of the tunnel wall being shown, so the far end of
/// every themed tunnel melts into its own dark instead of a fixed purple.
/// </summary>
public sealed class TubeFog : Component, ILateUpdatable
{
    private Texture2D? _seen;
    private int _seenVersion;

    public Camera cam = null!;
    public Material tube = null!;

    public void LateUpdate()
    {
        var texture = tube.texture;
        if (texture is null || (ReferenceEquals(texture, _seen) && texture.version == _seenVersion)) return;
        _seen = texture;
        _seenVersion = texture.version;
        cam.fogColor = cam.backgroundColor = DarkestOf(texture);
    }

    /// <summary>The wall's darker hue: its darkest pixel (the patterns blend between two hues).</summary>
    public static Color DarkestOf(Texture2D texture)
    {
        var px = texture.pixels;
        var best = 0;
        var bestLuma = int.MaxValue;
        for (var i = 0; i + 3 < px.Length; i += 4)
        {
            var luma = 299 * px[i] + 587 * px[i + 1] + 114 * px[i + 2];
            if (luma >= bestLuma) continue;
            bestLuma = luma;
            best = i;
        }
        return new Color(px[best] / 255f, px[best + 1] / 255f, px[best + 2] / 255f, 1f);
    }
}
