using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>The tunnel: tube segments stream past the camera while the round plays and are recycled behind it.</summary>
public sealed partial class GameController
{
    /// <summary>Tube segments slide by a fixed step per frame (not scaled by frame time) and do not turn with the pole.</summary>
    private void ScrollTubes()
    {
        for (var i = 0; i < spawnedTubes.Count; i++)
        {
            var tube = spawnedTubes[i];
            if (SceneObject.IsNone(tube)) continue;
            var t = tube!.transform;
            var p = t.localPosition;
            t.localPosition = new Vector3(p.X, p.Y, p.Z - tubeSpeed);
            t.rotation = Quaternion.Identity;
        }
        for (var i = 0; i < spawnedTubes.Count; i++)
        {
            var tube = spawnedTubes[i];
            if (SceneObject.IsNone(tube)) continue;
            if (tube!.transform.position.Z >= Tuning.TubeRecycleZ) break;
            tubesToRemove.Add(tube);
        }
        if (tubesToRemove.Count == 0) return;
        var removed = tubesToRemove.Count;
        foreach (var tube in tubesToRemove)
        {
            scene.Pool.Recycle(tube);
            spawnedTubes.Remove(tube);
        }
        tubesToRemove.Clear();
        for (var i = 0; i < removed; i++) SpawnNextTube();
    }

    public void SpawnTube(float zPos)
    {
        var tube = scene.Pool.Spawn(tubeTemplate, poleRotator, Vector3.Zero);
        tube.transform.localPosition = new Vector3(0, 0, zPos);
        spawnedTubes.Add(tube);
        lastSpawnedTube = tube;
    }

    public void SpawnNextTube()
    {
        if (SceneObject.IsNone(lastSpawnedTube)) SpawnTube(0f);
        else SpawnTube(lastSpawnedTube!.transform.localPosition.Z + tubeLength);
    }
}
