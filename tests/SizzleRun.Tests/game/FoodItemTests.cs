/*
 * Drives a pickup through physics steps and watches the event bus for its results. The constructor
 * authors the controller, the model pool, the food templates and a bus listener; the tests then
 * place a pickup and foods, toss the foods from below and tick. A touch goes from the trigger
 * child to the item, which sends the new food out as OnAddFoodToBucket, and the listener stores it
 * in the list that the assertions read. The templates must be in the prefab reference before a
 * pickup is touched, because the item finds its kind there.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Hearth.Rendering;
using Korvane;
using Ostrivan.Events;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>
/// A pickup above the track turns into one new food of its kind for each food tossed into it, on a sphere around
/// that food, handed to the bucket through the bus; then it is gone.
/// </summary>
public class FoodItemTests : GameplayTest
{
    /// <summary>
    /// Opens the protected OnValidate to the test, which can then act as an editor change would.
    /// </summary>
    private sealed class EditedFoodItem : FoodItem
    {
        public void Edit() => OnValidate();
    }

    /// <summary>
    /// Fed to the pickup as its sphere radius and used again as the expected distance, so the two
    /// can't drift apart.
    /// </summary>
    private const float Radius = 0.3f;
    // The pickup's volume spans heights 1.5 to 2.5 above a food that starts at 0.5.
    private static readonly Vector3 AreaCenter = new(0f, 2f, 0f);

    private Food onion = null!;
    /// <summary>
    /// Starts empty in each test, because xUnit builds a new instance of the class for every test
    /// case.
    /// </summary>
    private readonly List<(Food created, Vector3 toucher)> added = new();
    /// <summary>
    /// The food made last by Onion. With several foods it says nothing about which one touched the
    /// pickup, so only the single-food test compares distances with it.
    /// </summary>
    private Food? toucher;

    public FoodItemTests()
    {
        FrameTime = 0.02f;
        var levelData = Authoring.LoadedAsset<LevelData>();
        Authoring.Authored<DerivedLevelController>("Controller", c => c.With("m_LevelData", levelData));
        var pool = ModelPool();
        Authoring.Authored<SkarvelPoolManagement>("Pools", p => p.foodModelsPoolSO = new List<DictionaryFoodModelPoolSO> { pool });
        // Just Onion and Toast get templates. The missing-template test relies on Butter staying
        // out of this list.
        onion = Template(FoodName.Onion, pool);
        var toast = Template(FoodName.Toast, pool);
        var prefabs = Authoring.LoadedAsset<PrefabReference>(p => p.With("foodsPrefab", new List<Food> { onion, toast }));
        Authoring.Authored<GameReference>("GameReference", r => r.With("m_PrefabReference", prefabs));
        // The toucher's position is read inside the handler because that food keeps flying; read
        // after the tick, it could be past the point the sphere was centred on.
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnAddFoodToBucket, (object[] args) =>
            added.Add(((Food)args[0], toucher?.transform.position ?? Vector3.Zero)));
    }

    private static DictionaryFoodModelPoolSO ModelPool()
    {
        var pool = DataAsset.Create<DictionaryFoodModelPoolSO>();
        pool.prewarmCount = 2;
        var model = GameObject.CreateTemplate("Model0");
        model.AddComponent<SphereCollider>().radius = 0.15f;
        var models = new FoodPrefabDictionary { { FoodHeap.Heap0, model } };
        pool.With("m_PrefabFoodModelDictionary", models);
        return pool;
    }

    /// <summary>
    /// Builds a food without gravity whose toss speed runs from 4 to 8 with a bias range of zero,
    /// so TossedUp(0f) gives a plain 4 units a second and the flight times in the tests can be
    /// worked out.
    /// </summary>
    private static Food Template(FoodName kind, DictionaryFoodModelPoolSO pool)
    {
        var template = GameObject.CreateTemplate(kind.ToString());
        var pivot = GameObject.CreateTemplate("ModelPivot");
        pivot.transform.SetParent(template.transform, false);
        var body = template.AddComponent<RigidBody>();
        body.useGravity = false;
        body.mass = 0.1f;
        var data = Authoring.LoadedAsset<FoodData>(d => d.foodName = kind);
        var range = Authoring.LoadedAsset<RangeFloatSO>(r => r.With("m_MinValue", 4f).With("m_MaxValue", 8f));
        var noBias = Authoring.LoadedAsset<RangeFloatSO>(r => r.With("m_MinValue", 0f).With("m_MaxValue", 0f));
        template.AddComponent<Food>().With("foodModelPivot", pivot.transform).With("m_FoodData", data).With("m_Rigidbody", body)
            .With("tossedUpvelocityRange", range).With("tossedUpVelocityBiasRange", noBias).With("dictionaryFoodModelPool", pool);
        return template.GetComponent<Food>()!;
    }

    /// <summary>
    /// T lets a test put a subclass on the pickup. The box is 2.4 wide, so it reaches from -1.2 to
    /// 1.2 sideways and takes in foods at -0.6 and 0.6 together.
    /// </summary>
    private static T Pickup<T>(FoodName kind = FoodName.Toast) where T : FoodItem, new()
    {
        var root = new GameObject("Pickup");
        // Kept inactive until the fields below are filled in, so that the item and its trigger
        // don't wake up with no kind, radius or callback list.
        root.SetActive(false);
        var area = new GameObject("Area");
        area.transform.SetParent(root.transform, false);
        area.layer = Layers.NameToLayer("Trigger");
        var box = area.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = AreaCenter;
        box.size = new Vector3(2.4f, 1f, 1f);
        var trigger = area.AddComponent<OnTriggerCallback>();
        // The filter goes by tag alone, so an object can pass it without having a Food component.
        trigger.tagFilter = new List<string> { Food.FoodTag };
        var item = root.AddComponent<T>();
        item.foodName = kind;
        item.randomSphereRadius = Authoring.LoadedAsset<FloatVariable>(v => v.With("initialValue", Radius));
        item.triggerCallbacks = new List<OnTriggerCallback> { trigger };
        root.SetActive(true);
        return item;
    }

    private Food Onion(float x, float y)
    {
        var food = Object.Instantiate(onion, new Vector3(x, y, 0f), Quaternion.Identity);
        // A side effect the listener depends on: it replaces the previous toucher.
        toucher = food;
        return food;
    }

    [Fact]
    public void AFoodTossedIntoThePickup_BringsOneFoodOfThePickupsKind_OnASphereAroundIt_AndThePickupGoes()
    {
        var item = Pickup<FoodItem>();
        var food = Onion(0f, 0.5f);
        Tick(2);
        // The area was built on the Trigger layer, so this shows that the item itself moves its
        // whole hierarchy to Default once it runs.
        Assert.All(item.GetComponentsInChildren<Transform>(true), t => Assert.Equal(Layers.NameToLayer("Default"), t.gameObject.layer));

        food.TossedUp(0f);
        // At 4 units a second a food with a 0.15 model climbs the 0.85 to the volume's lower face
        // in about 11 frames of 0.02 s, well within the 30 allowed.
        TickUntil(() => added.Count > 0, 30);

        var (created, at) = Assert.Single(added);
        Assert.Equal(FoodName.Toast, created.foodData.foodName);
        Assert.NotSame(food, created);
        Assert.Null(created.transform.parent);
        Assert.Equal(Food.FoodState.OnTheAir, created.state);
        // The new food comes with no parent and at rest; it doesn't inherit the speed of the food
        // that touched the pickup.
        Assert.Equal(Vector3.Zero, created.Rigidbody!.velocity);
        Assert.Equal(Radius, Vector3.Distance(at, created.transform.position), 3);
        Assert.False(item.IsAlive());
        // The tossed food flies on through the same place, which would show a second answer if the
        // pickup were still working.
        Tick(30);
        Assert.Single(added);
        AssertNoErrors();
    }

    [Fact]
    public void TwoFoodsEnteringInTheSameStep_BringTwo_AndALaterOneFindsThePickupGone()
    {
        Pickup<FoodItem>();
        var left = Onion(-0.6f, 0.5f);
        var right = Onion(0.6f, 0.5f);
        // Starts 1.5 lower than the other two, so it arrives roughly 19 frames after them, when
        // the pickup has already been used.
        var late = Onion(0f, -1f);
        Tick(2);
        left.TossedUp(0f);
        right.TossedUp(0f);
        late.TossedUp(0f);
        Tick(80);
        Assert.Equal(2, added.Count);
        Assert.All(added, a => Assert.Equal(FoodName.Toast, a.created.foodData.foodName));
        Assert.True(late.transform.position.Y > AreaCenter.Y + 1f, "the late food did not get through the pickup's place");
        AssertNoErrors();
    }

    [Fact]
    public void WhileDisabled_ThePickupIgnoresFoods_AndEnabledAgainItAnswersOnce()
    {
        var item = Pickup<FoodItem>();
        var first = Onion(0f, 0.5f);
        Tick(2);
        item.enabled = false;
        first.TossedUp(0f);
        // In 60 frames the first food rises about 4.8, to around 5.3, and so is clear of the
        // volume before the pickup is enabled again. The one addition counted at the end therefore
        // belongs to the second food.
        Tick(60);
        Assert.Empty(added);
        Assert.True(item.IsAlive());

        item.enabled = true;
        var second = Onion(0f, 0.5f);
        Tick(2);
        second.TossedUp(0f);
        Tick(40);
        Assert.Single(added);
        AssertNoErrors();
    }

    [Fact]
    public void SomethingThatIsNoFood_IsReported_AndThePickupStays()
    {
        ExpectErrors("belongs to no food");
        var item = Pickup<FoodItem>();
        var stray = new GameObject("Stray");
        stray.transform.position = new Vector3(0f, 0.5f, 0f);
        // Tag and layer are those of a tossed food, so the stray gets as far as the item and fails
        // there for want of a Food component.
        stray.tag = Food.FoodTag;
        stray.layer = Food.TossUpFoodLayer;
        stray.AddComponent<SphereCollider>().radius = 0.15f;
        var body = stray.AddComponent<RigidBody>();
        body.useGravity = false;
        Tick();
        // The same speed as a toss at force zero.
        body.velocity = new Vector3(0f, 4f, 0f);
        Tick(40);

        Assert.Empty(added);
        Assert.True(item.IsAlive());
        var error = Assert.Single(Logs.AtLeast(LogLevel.Error)).Message;
        Assert.Contains("\"Stray\"", error);
        Assert.Contains("no food", error);
    }

    [Fact]
    public void AKindWithoutATemplate_IsReported_AndThePickupStays()
    {
        ExpectErrors("no template of");
        // A failed lookup must not use the pickup up: it stays alive and nothing reaches the bus.
        var item = Pickup<FoodItem>(FoodName.Butter);
        var food = Onion(0f, 0.5f);
        Tick(2);
        food.TossedUp(0f);
        Tick(40);
        Assert.Empty(added);
        Assert.True(item.IsAlive());
        Assert.Contains("Butter", Assert.Single(Logs.AtLeast(LogLevel.Error)).Message);
    }

    [Fact]
    public void EditingThePickup_PutsItsNameBack()
    {
        var item = Pickup<EditedFoodItem>();
        item.gameObject.name = "Toast pickup";
        item.Edit();
        // The name put back is FoodItem even though the component's runtime type is
        // EditedFoodItem.
        Assert.Equal("FoodItem", item.gameObject.name);
    }
}
