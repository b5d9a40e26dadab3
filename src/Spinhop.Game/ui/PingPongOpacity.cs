using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Makes the start label read the word for "TAP TO PLAY" and breathes its opacity between 0.1 and about 0.75, a
/// full cycle every 1.71 s, with soft turns at both ends.
/// </summary>
public sealed class PingPongOpacity : Component, IUpdatable
{
    private const float Speed = 0.7f;
    private const float Length = 0.6f;
    private const float Floor = 0.1f;

    public Color textColor = Color.White;
    public Text? text;

    public override void Awake()
    {
        if (text != null) text.text = Lang.Instance().getWord("TAP TO PLAY");
    }

    public void Update()
    {
        if (text is null) return;
        text.color = new Color(textColor.r, textColor.g, textColor.b, OpacityAt(scene.Time.time));
    }

    /// <summary>The smooth curve is applied to 0..0.6 as it stands, not to a full 0..1.</summary>
    public static float OpacityAt(float time) => Tools.Juice(Triangle(time * Speed, Length), Tools.Flavor.SMOOTH) + Floor;

    /// <summary>Rises from 0 to <paramref name="length"/> and back over each stretch of twice the length.</summary>
    public static float Triangle(float x, float length)
    {
        var period = 2f * length;
        var m = x % period;
        if (m < 0f) m += period;
        return length - MathF.Abs(m - length);
    }
}
