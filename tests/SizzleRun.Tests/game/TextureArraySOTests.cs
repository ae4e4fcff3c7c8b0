/*
 * Checks how TextureArraySO turns a list of textures into one Texture2DArray and when it publishes
 * that array as a global shader texture. Each test makes recognisable textures with Pattern, wraps
 * them in an asset through Asset, and reads texture2DArray, since that first read triggers the
 * build, the publishing and the error reports. The results are then judged by the slices' pixels,
 * the logged errors and the global texture stored under the test's own property name.
 */
using System;
using System.Collections.Generic;
using Hearth;
using Hearth.Rendering;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>The asset stacks its textures into one array on first read, slice i from texture i, and keeps it.</summary>
public class TextureArraySOTests : GameTest
{
    // Global textures outlive the engine, so each test publishes under a name of its own and clears it.
    private readonly string property = "_Slices" + Guid.NewGuid().ToString("N");

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the name cleared here is
    /// the one this case used. It is cleared before the base class tears down the rest.
    /// </summary>
    protected override void TearDown()
    {
        Shader.SetGlobalTexture(property, null);
        base.TearDown();
    }

    // Every pixel of every texture differs, so a slice in the wrong place or row shows.
    private static Texture2D Pattern(int index, int width = 4, int height = 2)
    {
        // Red encodes the column, green the row and blue the texture index, all in eighths. Pixel
        // (3, 1) of texture 2 is (0.375, 0.125, 0.25, 0.5), so a wrong pixel tells where it came
        // from.
        var texture = new Texture2D(width, height) { name = "Texture" + index };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, new Color(x / 8f, y / 8f, index / 8f, 0.5f));
        texture.Apply();
        return texture;
    }

    private TextureArraySO Asset(List<Texture2D> textures, bool global = true)
        => Authoring.LoadedAsset<TextureArraySO>(a =>
        {
            a.name = "Slices";
            a.textureArray = textures;
            a.propertyName = property;
            a.globalSetting = global;
        });

    [Fact]
    public void FirstRead_StacksTheTexturesInOrder_WithTheAssetsSampling_AndPublishesTheArray()
    {
        var textures = new List<Texture2D> { Pattern(0), Pattern(1), Pattern(2) };
        var asset = Asset(textures);
        // Has to be set before the read below, because that read builds the array and gives it the
        // asset's sampling.
        asset.filterMode = FilterMode.Point;

        var array = asset.texture2DArray;

        Assert.NotNull(array);
        Assert.Equal((4, 2, 3), (array.width, array.height, array.depth));
        Assert.Equal(TextureFormat.RGBA32, array.format);
        for (int i = 0; i < 3; i++) Assert.Equal(textures[i].GetPixels(), array.GetPixels(i));
        Assert.Equal(TextureWrapMode.Clamp, array.wrapMode);
        Assert.Equal(FilterMode.Point, array.filterMode);
        Assert.Equal(Shader.PropertyToID(property), asset.propertyID);
        // Looked up only after the read, since publishing happens as part of the build.
        Assert.Same(array, Shader.GetGlobalTexture(property));
        AssertNoErrors();
    }

    [Fact]
    public void TheArray_IsBuiltOnce_AndTheConversionGivesTheSameOne()
    {
        var textures = new List<Texture2D> { Pattern(0) };
        var asset = Asset(textures);
        var first = asset.texture2DArray;
        // Lengthens the source list after the build. A rebuild on a later read would give a depth
        // of 2, so the depth of 1 at the end proves the first array is kept.
        textures.Add(Pattern(1));
        Texture2DArray? converted = asset;
        Assert.Same(first, converted);
        Assert.Same(first, asset.texture2DArray);
        Assert.Equal(1, first!.depth);
    }

    [Fact]
    public void WithoutTheGlobalSetting_TheArrayIsBuiltButNotPublished()
    {
        var asset = Asset(new List<Texture2D> { Pattern(0), Pattern(1) }, global: false);
        // This read forces the build; without it the null check that follows would pass merely
        // because nothing had happened yet.
        Assert.Equal(2, asset.texture2DArray!.depth);
        Assert.Null(Shader.GetGlobalTexture(property));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(2)]
    public void NoTextures_IsReported_AndGivesNoArray(int missingEntries)
    {
        ExpectErrors("TextureArray need at least 1 texture.");
        // -1: no list at all; otherwise a list of that many unset entries.
        var asset = Asset(missingEntries < 0 ? null! : new List<Texture2D>(new Texture2D[missingEntries]));
        Assert.Null(asset.texture2DArray);
        Texture2DArray? converted = asset;
        Assert.Null(converted);
        Assert.All(Logs.AtLeast(LogLevel.Error), e => Assert.Equal("TextureArray need at least 1 texture.", e.Message));
        // One error comes from the property read and one from the conversion, so a failed build is
        // tried and reported again on each access, unlike a successful one.
        Assert.Equal(2, Logs.AtLeast(LogLevel.Error).Count);
        Assert.Null(Shader.GetGlobalTexture(property));
    }

    /// <summary>
    /// The ways the middle texture can be unusable: a different size, pixels that cannot be read,
    /// or a null entry.
    /// </summary>
    public enum Misfit { Smaller, Unreadable, Missing }

    [Theory]
    [InlineData(Misfit.Smaller)]
    [InlineData(Misfit.Unreadable)]
    [InlineData(Misfit.Missing)]
    public void ATextureThatCannotFillItsSlice_IsReportedByIndex_AndTheOthersStillFillTheirs(Misfit misfit)
    {
        ExpectErrors("TextureArraySO \"Slices\": texture 1");
        // At 2 by 2 this is narrower than the 4 by 2 slices. The unreadable case replaces it with
        // a full-size texture, so that readability is the only thing wrong there.
        var odd = Pattern(1, 2, 2);
        if (misfit == Misfit.Unreadable)
        {
            odd = Pattern(1);
            odd.isReadable = false;
        }
        // The bad entry sits between two good ones, so the test shows that the slices before and
        // after it keep their own index.
        var textures = new List<Texture2D> { Pattern(0), misfit == Misfit.Missing ? null! : odd, Pattern(2) };
        var asset = Asset(textures);

        var array = asset.texture2DArray;

        Assert.NotNull(array);
        Assert.Equal((4, 2, 3), (array.width, array.height, array.depth));
        Assert.Equal(textures[0].GetPixels(), array.GetPixels(0));
        Assert.Equal(textures[2].GetPixels(), array.GetPixels(2));
        // The slice that could not be filled stays in the array as plain white, so the depth
        // remains 3.
        Assert.All(array.GetPixels(1), c => Assert.Equal(Color.white, c));
        // Assert.Single also demands that the one bad texture is reported exactly once.
        var error = Assert.Single(Logs.AtLeast(LogLevel.Error)).Message;
        Assert.Contains("\"Slices\"", error);
        Assert.Contains("texture 1", error);
    }
}
