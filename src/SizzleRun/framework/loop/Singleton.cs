using Hearth;

/// <summary>
/// One globally reachable instance per T, found in the scene on demand. With duplicates allowed a newer instance
/// takes over; without, later ones destroy themselves and the first may be kept across scene loads.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : class
{
    public bool verbose = true;
    public bool keepAlive = false;
    public bool duplicateAllow = true;

    private static T? _instance;

    /// <summary>The live instance; searched for among active components when none is registered or it was destroyed.</summary>
    public static T? Instance
    {
        get
        {
            if (!IsLive(_instance)) _instance = Object.FindFirst<T>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (IsLive(_instance) && !ReferenceEquals(_instance, this))
        {
            if (!duplicateAllow)
            {
                if (verbose) Log.Info("Destroy duplicate singleton");
                Object.Destroy(gameObject);
                return;
            }
        }
        else if (!duplicateAllow && keepAlive)
        {
            Object.DontDestroyOnLoad(gameObject);
        }
        // This component is the instance even when another T sits earlier on the same object.
        _instance = this as T ?? GetComponent<T>();
    }

    // A destroyed instance is let go at once, so the static does not keep its level's tree alive until the next lookup.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this) || (_instance is Component c && ReferenceEquals(c.gameObject, gameObject))) _instance = null;
    }

    private static bool IsLive(T? candidate) => candidate is Object o ? o.IsAlive() : candidate is not null;
}
