using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>The in-game HUD: score, best, stars, the colour zone's name, the progress bars and the level marker.</summary>
public sealed partial class MenuController : ITweenListener
{
    /// <summary>Which goal element a level run shows.</summary>
    public enum LevelDisplay
    {
        None,
        Counter,
        ColorZone,
        ProgressBar,
    }

    /// <summary>Goal element of each level, by level index 0..49.</summary>
    public static readonly LevelDisplay[] LevelDisplays = BuildLevelDisplays();

    /// <summary>Platforms that fill the progress bar, for exactly the progress-bar levels.</summary>
    public static readonly (int level, int platforms)[] ProgressBarLengths =
    [
        (0, 10), (1, 5), (9, 40), (10, 15), (12, 60), (15, 15), (17, 20), (18, 50), (19, 20), (20, 45), (23, 60),
        (24, 25), (25, 30), (26, 50), (27, 7), (28, 30), (33, 40), (37, 25), (38, 50), (40, 50), (41, 50), (43, 51),
        (47, 10),
    ];

    /// <summary>A colour zone's name and colour slot.</summary>
    public readonly record struct ZoneLook(string name, int colorIndex);

    /// <summary>Zone names and colour slots with <c>RED</c> set; with it clear, zones 0 and 1 trade places.</summary>
    public static readonly ZoneLook[] ZonesRed =
    [
        new("red", 0), new("blue", 1), new("yellow", 2), new("pink", 3), new("orange", 4), new("teal", 5), new("green", 6),
    ];

    public static readonly ZoneLook[] ZonesBlue =
    [
        new("blue", 1), new("red", 0), new("yellow", 2), new("pink", 3), new("orange", 4), new("teal", 5), new("green", 6),
    ];

    private static LevelDisplay[] BuildLevelDisplays()
    {
        int[] counters = [2, 3, 5, 6, 7, 11, 13, 14, 16, 21, 29, 31, 32, 35, 36, 42, 44, 46, 49];
        int[] zones = [4, 8, 22, 30, 34, 39, 45, 48];
        int[] bars = [0, 1, 9, 10, 12, 15, 17, 18, 19, 20, 23, 24, 25, 26, 27, 28, 33, 37, 38, 40, 41, 43, 47];
        var kinds = new LevelDisplay[50];
        foreach (var i in counters) kinds[i] = LevelDisplay.Counter;
        foreach (var i in zones) kinds[i] = LevelDisplay.ColorZone;
        foreach (var i in bars) kinds[i] = LevelDisplay.ProgressBar;
        return kinds;
    }

    /// <summary>The goal element of level <paramref name="levelIndex"/>; none outside 0..49.</summary>
    public static LevelDisplay DisplayKindOf(int levelIndex) =>
        levelIndex >= 0 && levelIndex < LevelDisplays.Length ? LevelDisplays[levelIndex] : LevelDisplay.None;

    private Component? GoalElement(int levelIndex) => DisplayKindOf(levelIndex) switch
    {
        LevelDisplay.Counter => pointsScoredText,
        LevelDisplay.ColorZone => colorZoneText,
        LevelDisplay.ProgressBar => progressSlider,
        _ => null,
    };

    public void UpdateScore(int score, bool newBest, int colorZone)
    {
        if (colorZone != -1)
        {
            SetColorTextZone(colorZone, true);
            return;
        }
        var label = appController.LEVELING_ENABLED || !challengesController.challengeActive ? scoreText : pointsScoredText;
        label.SetNumber(score);
    }

    public void SetColorTextZone(int colorZone, bool remap)
    {
        var remapTable = gameController.platformColorRemap;
        if (remapTable.Length > 0)
            while (colorZone >= remapTable.Length) colorZone -= remapTable.Length;
        if (remap && colorZone >= 0 && colorZone < remapTable.Length) colorZone = remapTable[colorZone];
        var colorIndex = colorZone;
        if (colorZone >= 0 && colorZone < ZonesRed.Length)
        {
            var look = (appController.RED ? ZonesRed : ZonesBlue)[colorZone];
            SetText(colorZoneText, look.name);
            colorIndex = look.colorIndex;
        }
        if (colorIndex >= 0 && colorIndex < colorZoneColors.Length) colorZoneText.color = colorZoneColors[colorIndex];
    }

    public void UpdateBestScore(int score) => bestText.SetText(Lang.Instance().getWord("BEST"), score);

    public void UpdateStarText() => starText.SetNumber(appController.coinCount);

    public void UpdateLevelSquares()
    {
        var n = appController.leveledChallengeNumber;
        levelProgressEndpoints[0].SetNumber(n);
        levelProgressEndpoints[1].SetNumber(n + 1);
    }

    public void UpdateEndPointLevels() => UpdateLevelSquares();

    public void UpdateRadialCircle()
    {
        var q = appController.leveledChallengeNumber % 4;
        if (q == 0)
        {
            radialCircleAnim.gameObject.SetActive(false);
            return;
        }
        radialCircleGreenImage.fillAmount = q * 0.25f;
        var shown = radialCircleText.chars;
        if (shown.Length != 1 || shown[0] != (char)('0' + q)) radialCircleAnim.Play("level-square-pop-delayed");
        radialCircleText.SetNumber(q);
    }

    public void SetTotalDistance(int levelIndex)
    {
        if (levelIndex == -1 && appController.LEVELING_ENABLED)
        {
            totalDistance = appController.DefaultLCount;
            return;
        }
        foreach (var (level, platforms) in ProgressBarLengths)
        {
            if (level != levelIndex) continue;
            totalDistance = platforms;
            return;
        }
    }

    public void SetProgressPerc(int platformCount, float dur)
    {
        var target = platformCount / (float)totalDistance;
        SlideProgressPerc(target, dur);
    }

    /// <summary>
    /// The bar slides to its new share over the jump, the handle and the level bar in step; a slide of no length
    /// lands at once. A new slide supersedes the one still running, which stops where it is without a last write.
    /// </summary>
    public void SlideProgressPerc(float toPerc, float dur)
    {
        StopRoutine(_slide);
        if (!(dur > 0f))
        {
            progressValue = toPerc;
            SetSliderPos(progressValue, false);
            return;
        }
        _slide = StartRoutine(scene.Tweens.Value(this, SlideTween, progressValue, toPerc, dur, Ease.Linear));
    }

    private const int SlideTween = 0;
    private RoutineHandle _slide;

    public void OnTween(Tween tween, TweenEvent e, float value)
    {
        if (tween.id != SlideTween || e == TweenEvent.Start) return;
        // The last write lands exactly on the share asked for.
        progressValue = e == TweenEvent.End ? tween.toValue : value;
        SetSliderPos(progressValue, true);
    }

    public void SetSliderPos(float value, bool lockstep)
    {
        var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        var from = sliderEndpoints[0].anchoredPosition;
        var p = from + new Vector2(sliderEndpoints[1].anchoredPosition.X - from.X, 0f) * progressValue;
        // An undefined share (no bar length) leaves the handle where it is.
        if (float.IsFinite(p.X) && float.IsFinite(p.Y)) Rect(handleImage).anchoredPosition = p;
        progressMask.fillAmount = v;
        if (!appController.LEVELING_ENABLED) return;
        if (!lockstep)
        {
            levelProgressSlider.value = 0f;
            var nextEnd = levelProgressEndpoints[1].transform.parent?.gameObject.GetComponent<Image>();
            if (nextEnd != null) nextEnd.color = Color.White;
            UpdateLevelSquares();
        }
        else if (v > levelProgressSlider.value)
        {
            levelProgressSlider.value = v;
        }
    }
}
