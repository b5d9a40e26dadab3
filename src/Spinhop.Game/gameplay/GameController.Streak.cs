using Spinhop.Engine;

namespace Spinhop;

/// <summary>The spot streak: each spot hit raises the score of a landing and thickens every platform one step.</summary>
public sealed partial class GameController
{
    /// <summary>Thickness of the platforms at a streak step.</summary>
    public static float ThicknessAt(int heightIndex) => Tuning.PlatformThickness + Tuning.PlatformThicknessStep * heightIndex;

    public int GetScoreDelta() => platformProgressionIndex + 1;

    public void OnSpot(bool hadSpot, bool wasMoving, bool hadShooter)
    {
        dotHitCount++;
        if (platformHeightIndex <= 7) StartRoutine(GrowAllPlatforms());
        if (appController.vibrationEnabled) Native.HapticFeedback(4);
    }

    public void IncrementProgressionIndex()
    {
        platformProgressionIndex++;
        platformHeightIndex = platformHeightIndex >= 7 ? 8 : platformHeightIndex + 1;
    }

    public void ResetProgressionIndex()
    {
        platformProgressionIndex = 0;
        StartRoutine(ShrinkAllPlatforms());
    }

    /// <summary>One step thicker, with a little overshoot; there is no final snap.</summary>
    public Tween GrowAllPlatforms()
    {
        var stop = ThicknessAt(platformHeightIndex + 1);
        var peak = 1.2f * stop;
        var grow = scene.Tweens.Value(this, (int)RoundTween.Thickness, ThicknessAt(platformHeightIndex), peak, 0.2f, Ease.Cos);
        grow.Then(scene.Tweens.Value(this, (int)RoundTween.Thickness, peak, stop, 0.1f, Ease.Sin));
        return grow;
    }

    /// <summary>Back to the thinnest at once in the counter, over 0.3 s on screen, ending exactly there.</summary>
    public Tween ShrinkAllPlatforms()
    {
        var start = ThicknessAt(platformHeightIndex);
        platformHeightIndex = 0;
        return scene.Tweens.Value(this, (int)RoundTween.Shrink, start, Tuning.PlatformThickness, 0.3f, Ease.Smooth);
    }

    private void SetAllThickness(float thickness)
    {
        for (var i = 0; i < spawnedPlatforms.Count; i++)
        {
            var p = spawnedPlatforms[i];
            if (p is null || p.gameObject.destroyed) continue;
            p.SetVerticalScale(thickness);
        }
    }
}
