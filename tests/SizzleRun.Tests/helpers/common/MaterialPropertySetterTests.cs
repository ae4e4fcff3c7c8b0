/*
 * Checks that MaterialPropertySetter gives each renderer its own values through a property block
 * while the material they share stays untouched. Make builds an object with a renderer and a list
 * of authored entries, and BlockOf reads back what the renderer actually holds. Later tests change
 * values at run time and check both the block and the setter's own list, which have to stay in
 * step.
 */
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Ostrivan.Optimizations;
using Xunit;
using Property = Ostrivan.Optimizations.MaterialPropertySetter.MaterialProperty;

namespace SizzleRun.Tests.Helpers.Common;

public sealed class MaterialPropertySetterTests : GameTest
{
    private static readonly int ColorId = Shader.PropertyToID("_Color");
    private static readonly int RimId = Shader.PropertyToID("_RimStrength");
    /// <summary>
    /// Renderers made in one test share this material; it starts white so that a colour leaking
    /// into it would show.
    /// </summary>
    private readonly Material _shared = new(Shader.Lit) { color = Color.white };

    private MaterialPropertySetter Make(string name, params Property[] authored)
    {
        // The renderer and the entries are added inside the callback, and tests expect the values
        // to be on the renderer once this returns.
        return Authoring.Authored<MaterialPropertySetter>(name, s =>
        {
            var renderer = s.gameObject.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = _shared;
            s.materialProperties.AddRange(authored);
        });
    }

    private static Property Colour(string name, Color c) => new(ShaderPropertyType.Color) { propertyName = name, colorValue = c };

    /// <summary>
    /// Reads from the renderer and not from the setter's list, so a value that was recorded but not
    /// applied is caught.
    /// </summary>
    private static MaterialPropertyBlock BlockOf(MaterialPropertySetter setter)
    {
        var block = new MaterialPropertyBlock();
        setter.meshRenderer!.GetPropertyBlock(block);
        return block;
    }

    [Fact]
    public void AuthoredValues_ColourEachRenderer_AndLeaveTheSharedMaterialAlone()
    {
        var red = Make("red", Colour("_Color", Color.red), new Property(ShaderPropertyType.Range) { propertyName = "_RimStrength", floatValue = 0.8f });
        var blue = Make("blue", Colour("_Color", Color.blue));

        Assert.Equal(Color.red, BlockOf(red).GetColor(ColorId));
        Assert.Equal(0.8f, BlockOf(red).GetFloat(RimId));
        Assert.Equal(Color.blue, BlockOf(blue).GetColor(ColorId));
        Assert.Same(_shared, red.material);
        Assert.Same(_shared, blue.meshRenderer!.sharedMaterial);
        Assert.Equal(Color.white, _shared.color);
        // The entry was authored by name only; the setter has to fill in the matching id.
        Assert.Equal(ColorId, red.materialProperties[0].propertyID);
    }

    [Fact]
    public void TwoAuthoredEntriesOfOneName_AreBothWritten_TheLaterWins()
    {
        var setter = Make("twice", Colour("_Color", Color.red), Colour("_Color", Color.green));

        Assert.Equal(Color.green, BlockOf(setter).GetColor(ColorId));
    }

    [Fact]
    public void UpdateProperty_ByIdentifier_ChangesTheRendererAtOnce_ReplacesItsEntry_AndKeepsOthersValues()
    {
        var setter = Make("cube", Colour("_Color", Color.red));
        // Adds a value the setter knows nothing about. It survives the updates below only if the
        // setter writes into the renderer's existing block instead of replacing it with a fresh
        // one.
        var other = BlockOf(setter);
        other.SetVector("_Other", new Vector4(1, 2, 3, 4));
        setter.meshRenderer!.SetPropertyBlock(other);

        setter.UpdateProperty(new Property(ColorId, colorValue: Color.yellow, type: ShaderPropertyType.Color));
        // No type is passed here, so the default type must be written as a float.
        setter.UpdateProperty(new Property(RimId, floatValue: 0.5f));

        var block = BlockOf(setter);
        Assert.Equal(Color.yellow, block.GetColor(ColorId));
        Assert.Equal(0.5f, block.GetFloat(RimId));
        Assert.Equal(new Vector4(1, 2, 3, 4), block.GetVector("_Other"));
        // Yellow replaced the red entry in its place and the rim value was appended, leaving two
        // entries and not three.
        Assert.Equal(new[] { ColorId, RimId }, setter.materialProperties.ConvertAll(p => p.propertyID));
        Assert.Equal(Color.yellow, setter.materialProperties[0].colorValue);
    }

    [Fact]
    public void UpdateProperties_AppliesAnArrayAsWellAsASequence()
    {
        var setter = Make("cube");

        setter.UpdateProperties(new[] { new Property(RimId, floatValue: 0.25f) });
        // This second call must add to the first: the rim value set through the array is still
        // expected below.
        setter.UpdateProperties(new System.Collections.Generic.List<Property> { new(ColorId, colorValue: Color.gray, type: ShaderPropertyType.Color) });

        Assert.Equal(0.25f, BlockOf(setter).GetFloat(RimId));
        Assert.Equal(Color.gray, BlockOf(setter).GetColor(ColorId));
    }
}
