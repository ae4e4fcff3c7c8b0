using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;

namespace Hearth.Tests.Content;

// Types the content tests name in documents. They live in one file so their names stay unique in the registry.

public enum GateKind { Add, Multiply }

[Flags]
public enum Sides { None = 0, Left = 1, Right = 2, Top = 4 }

[Serializable]
public class GateSettings
{
    public int count = 2;
    public float width = 1f;
    public Vector2 size;
}

[Serializable]
public struct FloatRange
{
    public float min;
    public float max;
}

/// <summary>Two stored lists rebuilt into a dictionary after loading, as the game's dictionary type does.</summary>
[Serializable]
public class StringIntMap : ISerializationHooks
{
    public List<string> keys = new();
    public List<int> values = new();
    [NonSerialized] public Dictionary<string, int> map = new();

    public void OnAfterLoad()
    {
        map = new Dictionary<string, int>();
        for (int i = 0; i < keys.Count && i < values.Count; i++) map[keys[i]] = values[i];
    }

    public void OnBeforeStore() { }
}

public class Gate : Behaviour
{
    public int gateFactor = 1;
    public string label = string.Empty;
    public GateKind kind;
    public Gate? partner;
    public GameObject? door;
    public Transform? anchor;
    public Tuning? tuning;
    public BindableEvent onPass = new();
    public BindableEvent<int> onScore = new();

    protected internal override void OnValidate() => Recorder.Add($"{name}.OnValidate({gateFactor})");
    protected internal override void Awake() => Recorder.Add($"{name}.Awake({gateFactor},{partner?.gateFactor})");
}

public class Everything : Behaviour
{
    public byte small;
    public sbyte signedSmall;
    public short shortValue;
    public uint unsignedValue;
    public long big;
    public ulong huge;
    public float ratio;
    public double precise;
    public decimal money;
    public bool flag;
    public char letter;
    public string text = "initial";
    public Sides sides;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public Color other;
    public List<int> steps = new();
    public string[] names = Array.Empty<string>();
    public List<GateSettings> settingsList = new();
    public GateSettings settings = new();
    public FloatRange range;
    public StringIntMap scores = new();
    public List<GameObject> targets = new();
}

public class MoverBase : Behaviour
{
    [SerializeField] private float _baseSpeed = 0f;
    public float BaseSpeed => _baseSpeed;
}

public class Mover : MoverBase
{
    [SerializeField] private int _lanes = 0;
    private int _hidden = 0;
    [NonSerialized] public int notStored;
    public readonly int fixedValue = 1;
    public static int shared;
    public int Lanes => _lanes;
    public int Hidden => _hidden;
}

public class Receiver : Behaviour
{
    public int last;
    public string lastText = string.Empty;
    public void Replay(int level) { last = level; Recorder.Add($"Replay({level})"); }
    public void Ping() => Recorder.Add("Ping");
    public void Say(string text) { lastText = text; Recorder.Add($"Say({text})"); }
}

/// <summary>A component that is not a behaviour (no lifecycle), like a collider.</summary>
public class Marker : Component
{
    public int value;
}

/// <summary>Counts constructions, to show that a refused document creates nothing.</summary>
public class Counted : Behaviour
{
    public static int Constructed;
    public Counted() => Constructed++;
}

public class Tuning : DataAsset, ISerializationHooks
{
    public float speed;
    public int lives;
    public List<string> names = new();

    public void OnAfterLoad() => Recorder.Add($"{name}.OnAfterLoad({speed})");
    public void OnBeforeStore() { }
    protected internal override void OnValidate() => Recorder.Add($"{name}.OnValidate");
    protected internal override void Awake() => Recorder.Add($"{name}.Awake");
    protected internal override void OnEnable() => Recorder.Add($"{name}.OnEnable");
}

/// <summary>Looks at its references in Awake, to show that a scene's references are set before anything wakes.</summary>
public class Watcher : Behaviour
{
    public Gate? gate;
    public Watcher? other;
    protected internal override void Awake() => Recorder.Add($"{name}.Awake(gate={gate?.gateFactor}, other={other?.name})");
}

/// <summary>A value type with a custom document form, read by a registered reader.</summary>
public struct Percent
{
    public float fraction;
}

public class Discount : Behaviour
{
    public Percent off;
}

/// <summary>Refuses its authored values in OnValidate, as a component with a broken set-up would.</summary>
public class Grumpy : Behaviour
{
    public float width = -1f;
    protected internal override void OnValidate()
    {
        if (width <= 0) throw new InvalidOperationException("width must be positive");
    }
}

/// <summary>One placed part of a <see cref="Layout"/>, naming the prefab it is built from.</summary>
[Serializable]
public class LayoutPiece
{
    public float z;
    public GameObject? prefab;
    public Gate? gate;
}

/// <summary>A data asset listing placed parts, as a level document lists its furniture.</summary>
public class Layout : DataAsset
{
    public List<LayoutPiece> pieces = new();
    public Tuning? tuning;
}
