using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth;

/// <summary>
/// Deep copies of object trees. Every object and component is copied with its stored fields; references into
/// the copied tree point at the copy, references outside it stay shared. Awake and OnEnable run only after the
/// whole copy is built and attached, so they see their references already remapped.
/// </summary>
internal static class ObjectCloner
{
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"Cannot copy {original.name}: it was destroyed.", nameof(original));
        switch (original)
        {
            case GameObject go:
                return (T)(Object)CloneTree(go, parent, worldPositionStays, position, rotation, null, out _);
            case Component c:
                {
                    CloneTree(c.gameObject, parent, worldPositionStays, position, rotation, c, out var copy);
                    return (T)(Object)copy!;
                }
            case DataAsset asset:
                return (T)(Object)CloneAsset(asset);
            default:
                throw new ArgumentException($"{original.GetType().Name} cannot be copied.", nameof(original));
        }
    }

    private static DataAsset CloneAsset(DataAsset asset)
    {
        var copy = (DataAsset)ComponentFactory.Create(asset.GetType());
        copy.name = asset.name + "(Clone)";
        // With an empty map every engine reference stays shared, even one from the asset to
        // itself, while lists and nested values are still copied.
        FieldPlan.Of(asset.GetType()).CopyInto(asset, copy, EmptyMap);
        if (copy is ISerializationHooks hooks) hooks.OnAfterLoad();
        copy.Open();
        return copy;
    }

    /// <summary>
    /// Shared by all asset copies, so nothing may ever be added to it.
    /// </summary>
    private static readonly Dictionary<Object, Object> EmptyMap = new();

    // The map from originals to copies and the component pairs of one copy, emptied and reused by the next: a
    // component's Awake or a hook may copy another tree meanwhile, so each copy in progress takes its own.
    private sealed class CopyScratch
    {
        public readonly Dictionary<Object, Object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component src, Component dst)> Pairs = new();
    }

    [ThreadStatic] private static Stack<CopyScratch>? _scratch;

    private static CopyScratch RentScratch()
    {
        var pool = _scratch ??= new Stack<CopyScratch>();
        return pool.Count > 0 ? pool.Pop() : new CopyScratch();
    }

    // Emptied before it goes back, so that no copied tree stays reachable from here.
    private static void ReturnScratch(CopyScratch scratch)
    {
        scratch.Map.Clear();
        scratch.Pairs.Clear();
        (_scratch ??= new Stack<CopyScratch>()).Push(scratch);
    }

    private static GameObject CloneTree(GameObject original, Transform? parent, bool worldPositionStays,
        Vector3? position, Quaternion? rotation, Component? wanted, out Component? wantedCopy)
    {
        bool template = parent is not null && parent.gameObject.IsTemplate;
        if (parent is not null && parent.gameObject.IsDestroyed)
            throw new ArgumentException($"Cannot copy {original.name} under destroyed {parent.name}.", nameof(parent));
        var engine = template ? Engine.Current : Engine.Require();
        var scene = template ? null : parent?.gameObject.Scene ?? engine!.activeScene;

        var scratch = RentScratch();
        var map = scratch.Map;
        var pairs = scratch.Pairs;
        var root = CopyShell(original, scene, template, map, pairs);
        root.name = original.name + "(Clone)";

        foreach (var (src, dst) in pairs)
            FieldPlan.Of(src.GetType()).CopyInto(src, dst, map);

        var t = root.transform;
        var src0 = original.transform;
        if (parent is not null)
        {
            t.SetParentRaw(parent);
            if (worldPositionStays)
            {
                t.SetPositionAndRotation(src0.position, src0.rotation);
            }
        }
        else if (scene is not null)
        {
            scene.AddRoot(root);
        }
        if (position.HasValue) t.SetPositionAndRotation(position.Value, rotation ?? Quaternion.Identity);

        foreach (var (_, dst) in pairs)
            if (dst is ISerializationHooks hooks) Guard.Run(dst, static c => ((ISerializationHooks)c).OnAfterLoad());

        wantedCopy = wanted is null ? null : (Component)map[wanted];
        ReturnScratch(scratch);
        if (!template) root.RefreshActive();
        return root;
    }

    /// <summary>
    /// Copies several template roots into a scene as one tree: references between the roots are remapped to the
    /// copies, and Awake and OnEnable run only after every root was built and bound, in root order.
    /// </summary>
    public static GameObject[] InstantiateRoots(IReadOnlyList<GameObject> originals, Scene scene)
    {
        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        // Unlike Instantiate, the roots keep their names without the "(Clone)" suffix.
        var roots = new GameObject[originals.Count];
        for (int i = 0; i < originals.Count; i++)
            roots[i] = CopyShell(originals[i], scene, template: false, map, pairs);

        foreach (var (src, dst) in pairs)
            FieldPlan.Of(src.GetType()).CopyInto(src, dst, map);
        foreach (var root in roots)
            scene.AddRoot(root);
        foreach (var (_, dst) in pairs)
            if (dst is ISerializationHooks hooks) Guard.Run(dst, static c => ((ISerializationHooks)c).OnAfterLoad());
        // A separate loop, so a behaviour waking in the first root already finds the last root
        // filled and in the scene.
        foreach (var root in roots)
            root.RefreshActive();
        return roots;
    }

    // Builds the copy's objects and empty components, children in order; fields are copied afterwards so that
    // references to later parts of the tree can be remapped.
    private static GameObject CopyShell(GameObject source, Scene? scene, bool template,
        Dictionary<Object, Object> map, List<(Component, Component)> pairs)
    {
        var copy = GameObject.CreateShell(source.name, scene, template);
        // Copies the active flag without acting on it; the shell stays inactive until
        // RefreshActive.
        copy.CopyStateFrom(source);
        map[source] = copy;

        var components = source.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            Component dst;
            if (c is Transform st)
            {
                // The shell already has a plain Transform. A subclass is swapped in through Add,
                // so dst is read only afterwards.
                if (st.GetType() != typeof(Transform))
                    copy.Add((Component)ComponentFactory.Create(st.GetType()), activate: false);
                dst = copy.transform;
                dst.transform.SetLocalPositionAndRotation(st.localPosition, st.localRotation);
                dst.transform.localScale = st.localScale;
                // A plain Transform is complete once its pose is set: it goes into the map for
                // references but skips the field pass.
                if (st.GetType() == typeof(Transform)) { map[c] = dst; continue; }
            }
            else
            {
                dst = (Component)ComponentFactory.Create(c.GetType());
                // The plan stops before Behaviour's own fields, so a disabled state has to be
                // carried over by hand.
                if (c is Behaviour sb && dst is Behaviour db && !sb.enabled) db.SetEnabledSilently(false);
                copy.Add(dst, activate: false);
            }
            map[c] = dst;
            // An object's components come before those of its children, which sets the order of
            // the field pass and of OnAfterLoad.
            pairs.Add((c, dst));
        }

        // Children come after the component loop, when copy.transform is the final one and can
        // take them.
        var children = source.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var childCopy = CopyShell(children[i].gameObject, scene, template, map, pairs);
            childCopy.transform.SetParentRaw(copy.transform);
        }
        return copy;
    }
}
