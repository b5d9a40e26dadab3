using Spinhop.Engine;

namespace Spinhop.Desktop;

/// <summary>
/// The save while it is still being opened on another thread: the game is built meanwhile, and the first thing
/// it reads or writes waits for the open to finish. Opening a save never fails (a damaged or unwritable one is
/// replaced in memory and says so), so waiting gives a store in every case.
/// </summary>
public sealed class OpeningStore : IKeyValueStore, IKeyValueListing, ISaveStatus
{
    private readonly Task<IKeyValueStore> _opening;
    private IKeyValueStore? _open;

    public OpeningStore(Func<IKeyValueStore> open) => _opening = Task.Run(open);

    /// <summary>The save, once it is open.</summary>
    public IKeyValueStore Store => _open ??= _opening.GetAwaiter().GetResult();

    public int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public bool HasKey(string key) => Store.HasKey(key);

    public void SetInt(string key, int value) => Store.SetInt(key, value);

    public void DeleteKey(string key) => Store.DeleteKey(key);

    public IReadOnlyDictionary<string, int> Values => Store is IKeyValueListing listing ? listing.Values : new Dictionary<string, int>();

    public string? Warning => (Store as ISaveStatus)?.Warning;

    public event Action<string?>? WarningChanged
    {
        add
        {
            if (Store is ISaveStatus status) status.WarningChanged += value;
        }
        remove
        {
            if (Store is ISaveStatus status) status.WarningChanged -= value;
        }
    }

    /// <summary>Lets an open still under way finish, so that what it opened can be closed.</summary>
    public void WaitForOpen()
    {
        try { _opening.Wait(); }
        catch (AggregateException) { } // the failure went to whoever used the store
    }
}
