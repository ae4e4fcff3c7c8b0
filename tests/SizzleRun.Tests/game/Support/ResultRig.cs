/*
 * Builds the objects that show and produce a level's result. Displays makes the star row and the
 * points counter, which need no level, while Diner sets a dinner place on a level's track with a
 * trigger area for the pan and a plate for the food. Displays can be used as returned; a diner
 * also needs frames to run, with the pan passing through its area.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Hearth.UI;

namespace SizzleRun.Tests.Game;

/// <summary>The result displays (stars and points) and a row of dinner places along the track.</summary>
internal static class ResultRig
{
    public static (StarBasedEvaluationGUI stars, PointEvaluationGUI points) Displays(int starCount = 3)
    {
        var starsObject = new GameObject("Stars");
        var stars = starsObject.AddComponent<StarBasedEvaluationGUI>();
        for (int i = 0; i < starCount; i++)
        {
            var starObject = new GameObject("Star" + i);
            starObject.transform.SetParent(starsObject.transform, false);
            var star = starObject.AddComponent<StarGUI>();
            star.starOnImage = Image(starObject.transform, "On");
            star.starOffImage = Image(starObject.transform, "Off");
            // Stars begin unlit, so a toggle found set later was set by the evaluation.
            star.toggle = false;
            stars.starGUIs.Add(star);
            // The scale list runs parallel to the star list and needs one entry for each star, at
            // the same index.
            stars.starGUIsScale.Add(1.3f);
        }
        var pointsObject = new GameObject("Points");
        var points = pointsObject.AddComponent<PointEvaluationGUI>();
        points.text = new GameObject("PointsText").AddComponent<Text>();
        return (stars, points);
    }

    public static DinnerPlace Diner(TestLevel level, float z, CharacterType type, float plateX = 5f)
    {
        var place = new GameObject("DinnerPlace");
        place.transform.SetParent(level.Root.transform, false);
        // Activated only at the end, when type, trigger and plate are in place.
        place.SetActive(false);
        var area = new GameObject("Area");
        area.transform.SetParent(place.transform, false);
        area.transform.position = new Vector3(0f, TestLevel.BottomY + 1f, z);
        area.layer = Layers.NameToLayer("Trigger");
        var box = area.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Half a unit deep, so the area reaches just 0.25 before and behind z, and diners placed
        // further apart than that have separate areas.
        box.size = new Vector3(4f, 3f, 0.5f);
        var trigger = area.AddComponent<OnTriggerCallback>();
        // Only the pan sets off the diner; foods passing through the area do not.
        trigger.tagFilter = new List<string> { Food.PanTag };
        var plate = new GameObject("Plate");
        plate.transform.SetParent(place.transform, false);
        // The default plate position of 5 lies beyond the area's half-width of 2, so the plate
        // stands beside the track area and not in it.
        plate.transform.position = new Vector3(plateX, TestLevel.BottomY, z);
        var diner = place.AddComponent<DinnerPlace>();
        diner.characterType = type;
        diner.triggerCallback = trigger;
        diner.plateTransform = plate.transform;
        place.SetActive(true);
        return diner;
    }

    private static Image Image(Transform parent, string name)
    {
        var image = new GameObject(name).AddComponent<Image>();
        image.transform.SetParent(parent, false);
        return image;
    }
}
