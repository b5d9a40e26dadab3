/*
 * Pins the strings under which levels and balls are saved, and the five flags a segment number
 * unpacks to. Saves already written depend on both. The flags are checked twice, by a table of
 * numbers and against the names in the Segment enum.
 */
namespace Spinhop.Tests.Game;

public sealed class StoredKeysTests
{
    /// <summary>
    /// The number is padded to two digits: 9 gives cha09 and 10 gives cha10.
    /// </summary>
    [Theory]
    [InlineData(0, "cha00")]
    [InlineData(9, "cha09")]
    [InlineData(10, "cha10")]
    [InlineData(49, "cha49")]
    public void Level_keys(int i, string key) => Assert.Equal(key, AppController.GetChallengeString(i));

    [Theory]
    [InlineData(0, "bal00")]
    [InlineData(5, "bal05")]
    [InlineData(10, "bal10")]
    [InlineData(17, "bal17")]
    public void Ball_keys(int i, string key) => Assert.Equal(key, AppController.GetBallString(i));

    /// <summary>
    /// In these rows VR goes with even numbers. The last two rows pin numbers at the far ends: 30
    /// reads like 22, and -1 like 5.
    /// </summary>
    [Theory]
    //             number RED    AUTO   L      CH     VR
    [InlineData(0, true, true, false, false, true)]
    [InlineData(1, true, true, false, false, false)]
    [InlineData(2, true, true, true, true, true)]
    [InlineData(5, true, true, true, false, false)]
    [InlineData(6, true, false, false, false, true)]
    [InlineData(9, true, false, true, true, false)]
    [InlineData(12, false, true, false, false, true)]
    [InlineData(15, false, true, true, true, false)]
    [InlineData(18, false, false, false, false, true)]
    [InlineData(21, false, false, true, true, false)]
    [InlineData(22, false, false, true, false, true)]
    [InlineData(23, false, false, true, false, false)]
    [InlineData(30, false, false, true, false, true)]
    [InlineData(-1, true, true, true, false, false)]
    public void Segment_flags(int segment, bool red, bool auto, bool l, bool ch, bool vr) =>
        Assert.Equal(new SegmentFlags(red, auto, l, ch, vr), SegmentFlags.Of(segment));

    [Fact]
    public void Flags_agree_with_the_names_of_the_segments()
    {
        foreach (var s in Enum.GetValues<Segment>())
        {
            // BLU_MANU_LNCH_NVR splits into BLU, MANU, LNCH and NVR, which leaves only L true.
            var parts = s.ToString().Split('_');
            var f = SegmentFlags.Of((int)s);
            Assert.Equal(parts[0] == "RED", f.RED);
            Assert.Equal(parts[1] == "AUTO", f.AUTO);
            // L holds for both LCH and LNCH, while CH needs LCH exactly.
            Assert.Equal(parts[2] != "OLD", f.L);
            Assert.Equal(parts[2] == "LCH", f.CH);
            Assert.Equal(parts[3] == "VR", f.VR);
        }
    }
}
