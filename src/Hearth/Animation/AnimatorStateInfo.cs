namespace Hearth.Animation;

/// <summary>A snapshot of the state an animator plays: which state, how far in, how long it is.</summary>
public readonly struct AnimatorStateInfo
{
    /// <summary>Prefix of full state paths on the only layer, as in "Base Layer.Idle".</summary>
    public const string LayerName = "Base Layer";

    internal AnimatorStateInfo(int shortNameHash, int fullPathHash, int tagHash, float normalizedTime, float length, float speed, float speedMultiplier, bool loop)
    {
        this.shortNameHash = shortNameHash;
        this.fullPathHash = fullPathHash;
        this.tagHash = tagHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
    }

    /// <summary>Hash of the state's name.</summary>
    public int shortNameHash { get; }

    /// <summary>Hash of "Base Layer." and the name.</summary>
    public int fullPathHash { get; }

    /// <summary>Hash of the state's tag.</summary>
    public int tagHash { get; }

    /// <summary>Time in passes of the clip: the integer part counts completed loops.</summary>
    public float normalizedTime { get; }

    /// <summary>Length of one pass in seconds.</summary>
    public float length { get; }

    /// <summary>The state's own speed.</summary>
    public float speed { get; }

    /// <summary>The animator's own speed.</summary>
    public float speedMultiplier { get; }

    /// <summary>Whether the state repeats its clip.</summary>
    public bool loop { get; }

    /// <summary>True for the state's name or its full path ("Base Layer.Clap").</summary>
    public bool IsName(string name)
    {
        int hash = Animator.StringToHash(name);
        return hash == shortNameHash || hash == fullPathHash;
    }

    /// <summary>True when the state carries this tag.</summary>
    public bool IsTag(string tag) => Animator.StringToHash(tag) == tagHash;
}
