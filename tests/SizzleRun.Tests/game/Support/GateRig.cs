/*
 * Builds a working gate for tests, with an operator and a factor for each of its two trigger
 * panels. Build creates the gate inactive, has Panel make both halves, and activates everything
 * once the references are set. The top panel lies over the pan and the bottom one away from it, so
 * the foods in the pan meet only the top operation unless a test moves the panels.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Hearth.UI;

namespace SizzleRun.Tests.Game;

/// <summary>A gate of two labelled trigger panels; a panel placed over the pan counts every food resting there.</summary>
internal static class GateRig
{
    /// <summary>
    /// Half a unit above the pan's bottom: the panel's box is one unit high, so it reaches from the
    /// bottom to one unit above it.
    /// </summary>
    public static readonly Vector3 OverThePan = new(0f, TestLevel.BottomY + 0.5f, 0f);
    public static readonly Vector3 Aside = new(20f, 5f, 0f);

    public static Gate Build(TestLevel level, GateOperator topOp, int topFactor, GateOperator bottomOp, int bottomFactor)
    {
        var gateObject = new GameObject("Gate");
        gateObject.transform.SetParent(level.Root.transform, false);
        // Panels added below inherit the inactive state, so nothing starts before both gate halves
        // and the radius range are assigned.
        gateObject.SetActive(false);
        var gate = gateObject.AddComponent<Gate>();
        gate.topGate = Panel(gateObject.transform, "TopGate", topOp, topFactor, OverThePan);
        gate.bottomGate = Panel(gateObject.transform, "BottomGate", bottomOp, bottomFactor, Aside);
        gate.randomSphereRadiusRange = Authoring.LoadedAsset<RangeFloatSO>(r => r.With("m_MinValue", 0.3f).With("m_MaxValue", 0.8f));
        gateObject.SetActive(true);
        return gate;
    }

    private static GateData Panel(Transform parent, string name, GateOperator op, int factor, Vector3 position)
    {
        var panel = new GameObject(name);
        panel.transform.SetParent(parent, false);
        // Set after parenting and in world space, so the panel lands at this point whatever the
        // parent's position.
        panel.transform.position = position;
        panel.layer = Layers.NameToLayer("Trigger");
        var box = panel.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(TestLevel.PanWidth, 1f, TestLevel.PanDepth);
        var trigger = panel.AddComponent<OnTriggerCallback>();
        // Only objects with the food tag count; the pan itself is ignored.
        trigger.tagFilter = new List<string> { Food.FoodTag };
        var label = new GameObject(name + "Label");
        label.transform.SetParent(panel.transform, false);
        label.AddComponent<Text>();
        var data = panel.AddComponent<GateData>();
        data.SetGateData(op, factor);
        return data;
    }
}
