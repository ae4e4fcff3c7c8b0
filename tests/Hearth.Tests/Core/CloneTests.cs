/*
 * Exercises Object.Instantiate on object trees, on single components and on data assets. The tests
 * build a source, usually from templates, set its fields, copy it and compare the copy with the
 * source. The central rule is that a reference into the copied tree must lead to the matching part
 * of the copy, while a reference to something outside stays shared. Lists, arrays and plain
 * serializable objects are duplicated, and fields that are not stored keep the value their
 * initializer gives. The nested behaviour types supply the kinds of field these rules apply to.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Testing;
using Xunit;

namespace Hearth.Tests.Core;

public class CloneTests : EngineTest
{
    public sealed class Settings : DataAsset
    {
        public int speed = 3;
    }

    /// <summary>
    /// A plain object held by its owner, not an engine object. A copy must get its own Slot, and
    /// the anchor inside that Slot still has to be remapped.
    /// </summary>
    [Serializable]
    public sealed class Slot
    {
        public string label = "";
        public Transform? anchor;
    }

    /// <summary>
    /// Holds references directly, in a list and inside an array of plain objects, so remapping is
    /// checked at each of these depths.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public Transform? inside;
        public GameObject? outside;
        public Settings? settings;
        public List<Holder> peers = new();
        public Slot[] slots = Array.Empty<Slot>();
        public Vector3 offset;
        [SerializeField] private int _secret;
        public int runtimeOnly;
        /// <summary>
        /// The initializer makes a skipped field visible: a copy shows 7, whereas a field copied by
        /// mistake would show the 99 set on the source.
        /// </summary>
        [NonSerialized] public int notStored = 7;

        public int Secret { get => _secret; set => _secret = value; }
    }

    public enum Mood { Calm, Lively }

    // Plain stored fields of every sort, a few of them private, beside ones that are not stored.
    public sealed class Tuned : Behaviour
    {
        public float speed;
        public int count;
        public bool on;
        public Mood mood;
        public string title = "";
        public Vector3 offset;
        /// <summary>
        /// Private but marked SerializeField, so it has to be copied like the public fields; the
        /// Weight property gives the test access to it.
        /// </summary>
        [SerializeField] private double _weight;
        public Slot nested = new();
        public Transform? anchor;
        [NonSerialized] public int notStored = 7;

        public double Weight { get => _weight; set => _weight = value; }
    }

    /// <summary>
    /// Differs from NoNumbers only by sixteen floats of 4 bytes each, 64 bytes in all, so comparing
    /// the two isolates the cost of copying the fields.
    /// </summary>
    public sealed class SixteenNumbers : Behaviour
    {
        public float a0, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11, a12, a13, a14, a15;
    }

    public sealed class NoNumbers : Behaviour
    {
    }

    [Fact]
    public void ManyCopiesOfOneType_CopyEveryStoredField_BeforeAndAfterTheyTurnToTypedCopies()
    {
        var template = GameObject.CreateTemplate("tuned");
        var child = GameObject.CreateTemplate("child");
        child.transform.SetParent(template.transform);
        var t = template.AddComponent<Tuned>();
        t.speed = 2.5f;
        t.count = -4;
        t.on = true;
        t.mood = Mood.Lively;
        t.title = "hot";
        t.offset = new Vector3(1, 2, 3);
        t.Weight = 0.125;
        // The same child is referenced from a nested object and from a direct field, so both
        // routes must end at the same copied child.
        t.nested = new Slot { label = "inner", anchor = child.transform };
        t.anchor = child.transform;
        t.notStored = 99;

        // Well past the copies after which a type's plain fields are copied by typed code.
        for (int i = 0; i < 20; i++)
        {
            // The full set of checks runs on each pass, so a field that only one of the two ways
            // of copying handles correctly fails at some value of i.
            var copy = Object.Instantiate(template);
            var c = copy.GetComponent<Tuned>()!;
            var copyChild = copy.transform.GetChild(0);
            Assert.Equal((2.5f, -4, true, Mood.Lively, "hot"), (c.speed, c.count, c.on, c.mood, c.title));
            Assert.Equal(new Vector3(1, 2, 3), c.offset);
            Assert.Equal(0.125, c.Weight);
            Assert.NotSame(t.nested, c.nested);
            Assert.Equal("inner", c.nested.label);
            Assert.Same(copyChild, c.nested.anchor);
            Assert.Same(copyChild, c.anchor);
            Assert.Equal(7, c.notStored);
        }
    }

    // Copies another tree while its own copy is being woken.
    public sealed class Spawner : Behaviour
    {
        public GameObject? other;
        public Transform? own;
        [NonSerialized] public GameObject? spawned;

        protected internal override void Awake()
        {
            // This starts a second Instantiate before the outer one has returned, so the two
            // copies must not share their record of which object maps to which. A Spawner without
            // other copies nothing, which ends the nesting after one level.
            if (other is not null) spawned = Object.Instantiate(other);
        }
    }

    [Fact]
    public void ACopyMadeWhileAnotherIsWoken_RemapsItsOwnReferences_AndLeavesTheFirstOnesAlone()
    {
        var other = GameObject.CreateTemplate("other");
        var otherChild = GameObject.CreateTemplate("otherChild");
        otherChild.transform.SetParent(other.transform);
        // Sets own but leaves other null, so the Spawner inside the inner copy spawns nothing
        // further; the last assertion of the loop confirms it.
        other.AddComponent<Spawner>().own = otherChild.transform;
        var root = GameObject.CreateTemplate("root");
        var rootChild = GameObject.CreateTemplate("rootChild");
        rootChild.transform.SetParent(root.transform);
        var s = root.AddComponent<Spawner>();
        s.other = other;
        s.own = rootChild.transform;

        // Repeating the copy shows whether anything left over from one nested run disturbs the
        // next.
        for (int i = 0; i < 3; i++)
        {
            var copy = Object.Instantiate(s);
            // The outer copy's reference must lead to its own child even though another tree was
            // copied in the meantime.
            Assert.Same(copy.transform.GetChild(0), copy.own);
            var spawned = copy.spawned!.GetComponent<Spawner>()!;
            Assert.Same(spawned.transform.GetChild(0), spawned.own);
            Assert.Null(spawned.spawned);
        }
    }

    [Fact]
    public void CopyingAComponentOfSixteenNumbers_BoxesNone()
    {
        var numbers = GameObject.CreateTemplate("numbers");
        numbers.AddComponent<SixteenNumbers>().a7 = 3f;
        var none = GameObject.CreateTemplate("none");
        none.AddComponent<NoNumbers>();

        // Both measurements copy one object with one component, so the common cost cancels out in
        // the subtraction. The limit of 80 bytes is tight enough to catch a single boxed number:
        // 64 + 24 = 88 would already exceed it. The warm-up copies come first so that one-time
        // costs stay out of the result.
        long withNumbers = SteadyStateAllocation.Measure(() => Object.Instantiate(numbers), warmUps: 10);
        long without = SteadyStateAllocation.Measure(() => Object.Instantiate(none), warmUps: 10);

        // The sixteen numbers make the component 64 bytes larger; boxing them would add 24 bytes each.
        Assert.InRange(withNumbers - without, 0, 64 + 16);
    }

    [Fact]
    public void Instantiate_RemapsReferencesIntoTheTree_AndSharesThoseOutside()
    {
        // A live object outside the template's tree. The copy must keep pointing at this very
        // object.
        var outside = new GameObject("outside");
        var settings = DataAsset.Create<Settings>();
        var root = GameObject.CreateTemplate("root");
        var child = GameObject.CreateTemplate("child");
        child.transform.SetParent(root.transform);
        var h = root.AddComponent<Holder>();
        var hc = child.AddComponent<Holder>();
        h.inside = child.transform;
        h.outside = outside;
        h.settings = settings;
        // The list refers to a component on the child, not to the child itself, so remapping has
        // to find the matching component on the copied child.
        h.peers.Add(hc);
        h.slots = new[] { new Slot { label = "a", anchor = child.transform } };
        h.offset = new Vector3(1, 2, 3);
        h.Secret = 42;
        h.notStored = 99;

        var copy = Object.Instantiate(root);
        var ch = copy.GetComponent<Holder>()!;
        var copyChild = copy.transform.GetChild(0);

        Assert.NotSame(root, copy);
        Assert.Same(copyChild, ch.inside);
        Assert.Same(outside, ch.outside);
        // A data asset that is merely referenced stays shared; it is copied only when it is itself
        // passed to Instantiate.
        Assert.Same(settings, ch.settings);
        Assert.Same(copyChild.GetComponent<Holder>(), Assert.Single(ch.peers));
        // The list must be a new one, or adding a peer to the copy would change the template too.
        Assert.NotSame(h.peers, ch.peers);
        Assert.Same(copyChild, ch.slots[0].anchor);
        Assert.NotSame(h.slots[0], ch.slots[0]);
        Assert.Equal("a", ch.slots[0].label);
        Assert.Equal(new Vector3(1, 2, 3), ch.offset);
        Assert.Equal(42, ch.Secret);
        Assert.Equal(7, ch.notStored);
    }

    [Fact]
    public void Instantiate_OfAComponent_CopiesItsObjectAndReturnsTheMatchingComponent()
    {
        var template = GameObject.CreateTemplate("t");
        var child = GameObject.CreateTemplate("c");
        child.transform.SetParent(template.transform);
        var holder = child.AddComponent<Holder>();
        // Copying starts at the object that holds the component, so the result is a copy of "c"
        // and not of its parent "t". The copy has no parent, although its source had one, and it
        // is active, although its source is a template.
        var copy = Object.Instantiate(holder);
        Assert.NotSame(holder, copy);
        Assert.Equal("c(Clone)", copy.name);
        Assert.Null(copy.transform.parent);
        Assert.True(copy.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Instantiate_AtPositionAndUnderAParent()
    {
        var template = GameObject.CreateTemplate("t");
        template.transform.localPosition = new Vector3(0, 1, 0);
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);

        // With only a parent given, the local position is kept: local (0, 1, 0) under a parent at
        // (10, 0, 0) ends at world (10, 1, 0).
        var underParent = Object.Instantiate(template, parent);
        Assert.Equal(new Vector3(0, 1, 0), underParent.transform.localPosition);
        Assert.Equal(new Vector3(10, 1, 0), underParent.transform.position);

        // A given position replaces the template's own (0, 1, 0) instead of being added to it.
        var placed = Object.Instantiate(template, new Vector3(5, 5, 5), Quaternion.Identity);
        Assert.Equal(new Vector3(5, 5, 5), placed.transform.position);
        Assert.Null(placed.transform.parent);
    }

    [Fact]
    public void Instantiate_KeepsInactiveChildrenAndDisabledBehaviours()
    {
        var template = GameObject.CreateTemplate("t");
        var child = GameObject.CreateTemplate("c");
        child.transform.SetParent(template.transform);
        child.SetActive(false);
        template.AddComponent<Holder>().enabled = false;
        var copy = Object.Instantiate(template);
        // activeSelf is the child's own flag, so this shows that the flag was copied and not
        // merely that some parent is inactive.
        Assert.False(copy.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(copy.GetComponent<Holder>()!.enabled);
    }

    [Fact]
    public void Instantiate_UnderATemplate_StaysATemplate()
    {
        var level = GameObject.CreateTemplate("level");
        var part = GameObject.CreateTemplate("part");
        part.AddComponent<Holder>();
        // A copy placed under a template becomes part of that template and does not go live.
        var nested = Object.Instantiate(part, level.transform);
        Assert.False(nested.activeInHierarchy);
        // Template parts must stay out of searches even when inactive objects are included, or
        // game code would find components that were never placed.
        Assert.Null(Object.FindFirst<Holder>(includeInactive: true));
        // Copying the whole level brings the nested part to life along with it.
        var live = Object.Instantiate(level);
        Assert.NotNull(live.GetComponentInChildren<Holder>());
    }

    [Fact]
    public void CopiesOfALargeTemplate_ReferenceTheirOwnParts()
    {
        var root = GameObject.CreateTemplate("root");
        var holders = new List<Holder>();
        // Builds a chain in which the Holder of child i refers to the Holder of child i - 1; child
        // 0 refers to nothing.
        for (int i = 0; i < 300; i++)
        {
            var go = GameObject.CreateTemplate("n" + i);
            go.transform.SetParent(root.transform);
            var h = go.AddComponent<Holder>();
            if (holders.Count > 0) h.peers.Add(holders[^1]);
            holders.Add(h);
        }
        var a = Object.Instantiate(root);
        var b = Object.Instantiate(root);
        // The end of each chain must refer to child 298 of its own tree. A link to the template or
        // to the other copy would mean that the mapping went wrong or was reused.
        var lastA = a.transform.GetChild(299).GetComponent<Holder>()!;
        var lastB = b.transform.GetChild(299).GetComponent<Holder>()!;
        Assert.Same(a.transform.GetChild(298).GetComponent<Holder>(), lastA.peers[0]);
        Assert.Same(b.transform.GetChild(298).GetComponent<Holder>(), lastB.peers[0]);
    }

    [Fact]
    public void Instantiate_OfADataAsset_CopiesItsFields()
    {
        var settings = DataAsset.Create<Settings>();
        settings.speed = 9;
        // Given a data asset itself, Instantiate returns a separate asset with the changed speed
        // of 9, not the initial 3.
        var copy = Object.Instantiate(settings);
        Assert.NotSame(settings, copy);
        Assert.Equal(9, copy.speed);
    }
}
