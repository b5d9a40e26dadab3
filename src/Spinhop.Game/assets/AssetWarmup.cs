namespace Spinhop;

/// <summary>
/// The icons and sounds drawn in code, made side by side on worker threads ahead of the scene that uses them: the
/// scene is built one object after another, and making its pictures and clips in turn there was a good part of
/// the wait before the first frame. The scene takes each one as it is ready, waiting only for one still being made.
/// </summary>
public static class AssetWarmup
{
    public static Task Start() => Task.Run(() => Parallel.Invoke(Icons.MakeAll, SoundBank.MakeAll));
}
