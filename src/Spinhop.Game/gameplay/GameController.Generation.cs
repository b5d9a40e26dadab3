using System.Numerics;

namespace Spinhop;

// Minimal column generation: every platform straight under the ball at full width. The generator with the
// difficulty rules replaces this file.
public sealed partial class GameController
{
    private void InitDifficulty()
    {
        currentPlatformScale = 1f;
        startPlatformSpeed = 0.45f;
        minPlatformSpeed = 0.3f;
        currentPlatformSpeed = startPlatformSpeed;
        currentAngleRange = 0f;
        lastPlatformAngle = 270f;
    }

    public PlatformController SpawnPlatform(float zPos)
    {
        var p = scene.Pool.Spawn<PlatformController>(platformTemplate, poleRotator, new Vector3(0, 0, zPos));
        p.SetPosForAngle(270f, zPos);
        spawnedPlatforms.Add(p);
        lastSpawnedPlatform = p;
        platformsSpawnedThisLevel++;
        return p;
    }

    public PlatformController SpawnNextPlatform()
    {
        var z = lastSpawnedPlatform is null ? firstPlatZPos : lastSpawnedPlatform.transform.localPosition.Z + platformZSeparation * 1.3f;
        return SpawnPlatform(z);
    }
}
