using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The column's advance at every bounce: it slides one separation toward the camera, platforms past the recycle
/// line go back to the pool, and the platform just left fades, bringing a new one at the far end when it is gone.
/// </summary>
public sealed partial class GameController
{
    /// <summary>
    /// The advance over <paramref name="dur"/>, started by the ball on itself. Every platform goes to platform 0's
    /// place plus its index, so the column is evened out on every advance. <paramref name="hitLastSpot"/> and
    /// <paramref name="bounceDur"/> are accepted and not consulted.
    /// </summary>
    public Tween MovePlatforms(float dur, PlatformController? hitPlatform, bool hitLastSpot, float bounceDur)
    {
        if (spawnedPlatforms.Count == 0 || spawnedPlatforms[0] is not { } first) return scene.Tweens.Hold(0f);
        var startZ = first.transform.localPosition.Z;
        var stopZ = startZ - platformZSeparation;
        var last = player.GetLastPlatform();
        var lastIndex = last is null ? -1 : spawnedPlatforms.IndexOf(last);
        if (lastIndex >= 0 && lastIndex < spawnedPlatforms.Count - 1 && spawnedPlatforms[lastIndex + 1] is { isChecker: true })
            stopZ -= Tuning.FinishApproachExtra;
        if (tutorialActive && tutorialPlatformsHit > 0) stopZ = startZ - 0.5f * platformZSeparation;

        var advance = scene.Tweens.Value(this, (int)RoundTween.Advance, startZ, stopZ, dur, Ease.Linear);
        // Only the platforms there now take part; one spawned meanwhile waits for the next advance.
        advance.index = spawnedPlatforms.Count;
        advance.context = hitPlatform;
        return advance;
    }

    private void PlaceColumn(float z, int count)
    {
        for (var i = 0; i < count && i < spawnedPlatforms.Count; i++)
        {
            var p = spawnedPlatforms[i];
            if (p is null || p.gameObject.destroyed) continue;
            var lp = p.transform.localPosition;
            var pz = z + platformZSeparation * i + (p.isChecker ? Tuning.FinishPlatformExtraGap : 0f);
            p.transform.localPosition = new System.Numerics.Vector3(lp.X, lp.Y, pz);
        }
    }

    private void EndAdvance(PlatformController? hitPlatform)
    {
        RecyclePassedPlatforms();
        if (hitPlatform != null) FadePlatform(hitPlatform);
    }

    /// <summary>Platforms behind the recycle line leave the column, nearest first, up to the first one still in front.</summary>
    private void RecyclePassedPlatforms()
    {
        for (var i = 0; i < spawnedPlatforms.Count; i++)
        {
            var p = spawnedPlatforms[i];
            if (p is null || p.gameObject.destroyed) continue;
            if (p.transform.position.Z >= Tuning.PlatformRecycleZ) break;
            platformsToRemove.Add(p);
        }
        if (platformsToRemove.Count == 0) return;
        for (var i = 0; i < platformsToRemove.Count; i++)
        {
            var p = platformsToRemove[i]!;
            p._Recycle();
            spawnedPlatforms.Remove(p);
        }
        platformsToRemove.Clear();
    }

    /// <summary>The tutorial's platforms slip away unseen.</summary>
    public void FadePlatform(PlatformController platform) => platform.Fade(tutorialActive);

    /// <summary>A faded platform brings one new platform at the far end.</summary>
    public void FinishFadePlatform() => SpawnNextPlatform();

}
