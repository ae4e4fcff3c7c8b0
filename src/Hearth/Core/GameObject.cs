using System;

namespace Hearth;

/// <summary>
/// A scene object: a name, tag, layer, an active flag, a transform and components. Created with new, it lives in the
/// active scene; a template (loaded from a prefab document) is never put into a scene and never wakes.
/// </summary>
public sealed partial class GameObject : Object
{
    private Transform _transform;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private string _tag = Tags.Untagged;
    private int _layer;

    internal Scene? Scene { get; private set; }
    internal bool IsTemplate { get; private set; }
    internal bool IsDestroying { get; private set; }
    internal int LiveIndex { get; set; } = -1;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, template: false)
    {
    }

    /// <summary>Creates an object with the given components added in order.</summary>
    public GameObject(string name, params Type[] components) : this(name, template: false)
    {
        foreach (var type in components) AddComponent(type);
    }

    private GameObject(string name, bool template)
    {
        this.name = name;
        _transform = new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
        IsTemplate = template;
        if (!template)
        {
            var engine = Engine.Require();
            Scene = engine.activeScene;
            Scene.AddRoot(this);
            engine.AddLive(this);
            _activeInHierarchy = true;
        }
    }

    // A copy under construction: listed among live objects (creation order) but inactive until the cloner attaches it.
    internal static GameObject CreateShell(string name, Scene? scene, bool template)
    {
        var go = new GameObject(name, template: true);
        if (!template)
        {
            go.IsTemplate = false;
            go.Scene = scene;
            Engine.Require().AddLive(go);
        }
        return go;
    }

    /// <summary>Creates a template: an object outside every scene that is only ever copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, template: true);

    public Transform transform => _transform;

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors are active, and it lives in a scene.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? scene => Scene;

    public string tag
    {
        get => _tag;
        set
        {
            var tag = value ?? Tags.Untagged;
            if (!Tags.IsDefined(tag)) throw new ArgumentException($"Tag \"{tag}\" is not defined in the project settings.", nameof(value));
            _tag = tag;
        }
    }

    public int layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} is outside 0..31.");
            if (_layer == value) return;
            _layer = value;
            for (int i = 0; i < _components.Count; i++) _components[i].OnLayerChangedInternal();
        }
    }

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>Sets the active flag. Deactivating disables the behaviours of the subtree and stops their coroutines.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var parent = _transform.parent;
        bool parentActive = parent is null || parent.gameObject._activeInHierarchy;
        UpdateActiveInHierarchy(parentActive);
    }

    private void UpdateActiveInHierarchy(bool parentActive)
    {
        bool now = _activeSelf && parentActive && !IsTemplate && !IsDestroyed && !IsDestroying;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < _components.Count; i++)
            {
                if (!_activeInHierarchy) return; // a callback deactivated us again
                if (_components[i] is Behaviour b && !b.IsDestroyed) b.Activate();
            }
        }
        else
        {
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is Behaviour b && !b.IsDestroyed) b.Deactivate();
        }
        var children = _transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.UpdateActiveInHierarchy(_activeInHierarchy);
    }

    // The transform calls this after its parent link changed.
    internal void OnParentChanged(GameObject? newParent)
    {
        if (newParent is null)
        {
            if (!IsTemplate && Scene is not null) Scene.AddRoot(this);
        }
        else if (!ReferenceEquals(newParent.Scene, Scene) || newParent.IsTemplate != IsTemplate)
        {
            SetSceneRecursive(newParent.Scene, newParent.IsTemplate);
        }
        RefreshActive();
    }

    internal void SetSceneRecursive(Scene? scene, bool template)
    {
        if (IsTemplate && !template)
        {
            // A template never becomes live: parenting a template under a live object is refused by the cloner.
            throw new InvalidOperationException($"Template {name} cannot be put into a scene; instantiate it instead.");
        }
        bool wasLive = !IsTemplate;
        Scene = scene;
        IsTemplate = template;
        if (wasLive && template) Engine.Current?.RemoveLive(this);
        var children = _transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.SetSceneRecursive(scene, template);
    }

    internal void RemoveFromRoots() => Scene?.RemoveRoot(this);

    internal int RootIndex() => Scene?.RootIndexOf(this) ?? 0;

    internal void SetRootIndex(int index) => Scene?.SetRootIndex(this, index);

    internal void MoveToScene(Scene scene)
    {
        Scene?.RemoveRoot(this);
        Scene = scene;
        scene.AddRoot(this);
        var children = _transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.SetSceneRecursive(scene, false);
    }

    // Destruction: first everything below is disabled, then OnDestroy runs, then the tree is detached and marked.
    internal void DestroyTree()
    {
        if (IsDestroyed) return;
        BeginDestroying();
        CallOnDestroy();
        var parent = _transform.parent;
        if (parent is not null) parent.Children.Remove(_transform);
        else Scene?.RemoveRoot(this);
        MarkTreeDestroyed();
    }

    private void BeginDestroying()
    {
        IsDestroying = true;
        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is Behaviour b && !b.IsDestroyed) b.Deactivate();
        }
        var children = _transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.BeginDestroying();
    }

    private void CallOnDestroy()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b && b.Awoken && !b.IsDestroyed)
            {
                b.StopAllCoroutines();
                Guard.Run(b, static x => x.OnDestroy());
            }
        }
        var children = _transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CallOnDestroy();
    }

    private void MarkTreeDestroyed()
    {
        IsDestroyed = true;
        Engine.Current?.RemoveLive(this);
        for (int i = 0; i < _components.Count; i++) _components[i].MarkDestroyed();
        var children = _transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.MarkTreeDestroyed();
        DestroyOwnedAssets();
    }

    internal void ReplaceTransform(Transform replacement)
    {
        replacement.TakeOver(_transform);
        int index = _components.IndexOf(_transform);
        _transform.MarkDestroyed();
        _components[index] = replacement;
        _transform = replacement;
    }

    // Used by the cloner to give a copy its flags before it is attached and activated.
    internal void CopyStateFrom(GameObject original)
    {
        _activeSelf = original._activeSelf;
        _tag = original._tag;
        _layer = original._layer;
    }
}
