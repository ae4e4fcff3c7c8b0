/*
 * Scatters a few models, gives them and an offset to a ListModelPatternController, and checks that
 * each ends at the first position plus its index times the offset. Models builds the input and
 * AssertLinedUp works out the expected world positions on its own, so the tests differ just in how
 * the controller is set off and how the models are parented.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>The models of the list line up at equal steps in the world from the first one, which stays put.</summary>
public class ListModelPatternControllerTests : GameTest
{
    /// <summary>
    /// Makes the protected OnValidate callable, to stand for a change in the inspector.
    /// </summary>
    private sealed class EditedPattern : ListModelPatternController
    {
        public void Edit() => OnValidate();
    }

    private static readonly Vector3 First = new(2f, 0.5f, -1f);
    private static readonly Vector3 Step = new(0f, 0.25f, 1.5f);

    /// <summary>
    /// Needs a count of at least 1, because the first model is moved to its anchor after the loop.
    /// </summary>
    private static List<GameObject> Models(int count)
    {
        var models = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var model = new GameObject("Model" + i);
            // Scattered, so a model left where it was shows.
            model.transform.position = new Vector3(10f * i, -3f * i, 7f);
            models.Add(model);
        }
        models[0].transform.position = First;
        return models;
    }

    private static void AssertLinedUp(List<GameObject> models)
    {
        for (int i = 0; i < models.Count; i++)
        {
            // Model 2, for example, belongs at (2, 0.5 + 0.5, -1 + 3) = (2, 1, 2). Index 0 gives
            // First itself, which also proves that the anchor didn't move.
            var expected = First + Step * i;
            var actual = models[i].transform.position;
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"model {i} is at {actual}, not {expected}");
        }
    }

    [Fact]
    public void RepositionAll_PutsModelIAtTheFirstPlusIOffsets()
    {
        var models = Models(4);
        var pattern = new GameObject("Pattern").AddComponent<ListModelPatternController>();
        pattern.offset = Step;
        pattern.listGO = models;
        pattern.RepositionAll();
        AssertLinedUp(models);
    }

    [Fact]
    public void TheSteps_AreInTheWorld_WhateverTheModelsParents()
    {
        var models = Models(3);
        var turned = new GameObject("Turned").transform;
        turned.position = new Vector3(-4f, 2f, 0f);
        turned.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3f);
        turned.localScale = new Vector3(2f, 0.5f, 3f);
        // Both calls keep the world position. Model 2 hangs under model 1, so moving model 1
        // carries it along: a parent has to be placed before its child, or the child ends up off
        // its spot. The turned, unevenly scaled root would also bend any step applied in local
        // space.
        models[1].transform.SetParent(turned, true);
        models[2].transform.SetParent(models[1].transform, true);
        var pattern = new GameObject("Pattern").AddComponent<ListModelPatternController>();
        pattern.offset = Step;
        pattern.listGO = models;
        pattern.RepositionAll();
        AssertLinedUp(models);
    }

    [Fact]
    public void EditingAField_LinesTheModelsUp()
    {
        var models = Models(3);
        var pattern = new GameObject("Pattern").AddComponent<EditedPattern>();
        pattern.offset = Step;
        pattern.listGO = models;
        // RepositionAll isn't called here; validation alone has to line the models up.
        pattern.Edit();
        AssertLinedUp(models);
    }

    /// <summary>
    /// Both a null list and one without a first model to measure from must return quietly.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEmptyOrMissingList_DoesNothing(bool missing)
    {
        var pattern = new GameObject("Pattern").AddComponent<ListModelPatternController>();
        pattern.offset = Step;
        pattern.listGO = missing ? null! : new List<GameObject>();
        pattern.RepositionAll();
        AssertNoErrors();
    }
}
