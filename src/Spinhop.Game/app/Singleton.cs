using Spinhop.Engine;

namespace Spinhop;

/// <summary>A scene singleton: found or made on first use, and a second copy removes itself.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance != null && !instance.gameObject.destroyed) return instance;
            instance = Scene.Current.FindObjectOfType<T>();
            if (instance is null)
            {
                var holder = Scene.Current.CreateObject("Controller");
                instance = holder.AddComponent<T>();
            }
            return instance;
        }
    }

    /// <summary>Forgets the registered instance (a new scene begins).</summary>
    internal static void ResetInstance() => instance = null;

    internal static bool HasInstance => instance != null;

    /// <summary>There is one scene for the whole run, so keeping the object across loads is automatic.</summary>
    public override void Awake()
    {
        if (instance is null || instance.gameObject.destroyed || instance.scene != scene) instance = (T)this;
        else if (instance != this) gameObject.Destroy();
    }
}
