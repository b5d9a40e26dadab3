namespace Spinhop;

/// <summary>
/// The user segment: 12·colour + 6·mode + 2·launch + variant, with colour RED/BLU, mode AUTO/MANU, launch
/// OLD/LCH/LNCH and variant VR/NVR.
/// </summary>
public enum Segment
{
    RED_AUTO_OLD_VR = 0,
    RED_AUTO_OLD_NVR = 1,
    RED_AUTO_LCH_VR = 2,
    RED_AUTO_LCH_NVR = 3,
    RED_AUTO_LNCH_VR = 4,
    RED_AUTO_LNCH_NVR = 5,
    RED_MANU_OLD_VR = 6,
    RED_MANU_OLD_NVR = 7,
    RED_MANU_LCH_VR = 8,
    RED_MANU_LCH_NVR = 9,
    RED_MANU_LNCH_VR = 10,
    RED_MANU_LNCH_NVR = 11,
    BLU_AUTO_OLD_VR = 12,
    BLU_AUTO_OLD_NVR = 13,
    BLU_AUTO_LCH_VR = 14,
    BLU_AUTO_LCH_NVR = 15,
    BLU_AUTO_LNCH_VR = 16,
    BLU_AUTO_LNCH_NVR = 17,
    BLU_MANU_OLD_VR = 18,
    BLU_MANU_OLD_NVR = 19,
    BLU_MANU_LCH_VR = 20,
    BLU_MANU_LCH_NVR = 21,
    BLU_MANU_LNCH_VR = 22,
    BLU_MANU_LNCH_NVR = 23,
}

/// <summary>The five behaviour flags a segment number gives.</summary>
public readonly record struct SegmentFlags(bool RED, bool AUTO, bool L, bool CH, bool VR)
{
    /// <summary>
    /// Any stored number yields flags: inside 0..21 the launch part decides L and CH; past that L is set and CH
    /// clear (so 22 and 23 read as LNCH, and a number out of range reads the same way).
    /// </summary>
    public static SegmentFlags Of(int segment)
    {
        var red = segment < 12;
        var auto = segment < 12 ? segment < 6 : segment < 18;
        bool l, ch;
        if (segment >= 0 && segment <= 21)
        {
            var launch = segment % 6 / 2;
            l = launch != 0;
            ch = launch == 1;
        }
        else
        {
            l = true;
            ch = false;
        }
        return new SegmentFlags(red, auto, l, ch, segment % 2 == 0);
    }
}
