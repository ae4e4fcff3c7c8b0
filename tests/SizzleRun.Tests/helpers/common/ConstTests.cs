/*
 * Sets a colour and a texture on a lit material through the shared property ids and reads them
 * back through the material's own properties, so an id pointing elsewhere fails.
 */
using Hearth.Rendering;
using Ostrivan.Const;
using Xunit;

namespace SizzleRun.Tests.Helpers.Common;

public sealed class ConstTests : GameTest
{
    [Fact]
    public void TheShaderPropertyIds_AddressAMaterialsMainColourAndTexture()
    {
        var material = new Material(Shader.Find(Shader.Lit));
        var texture = new Texture2D(2, 2);

        material.SetColor(Const.ShaderProperty.Main_Color_ID, Color.red);
        material.SetTexture(Const.ShaderProperty.Main_Texture_ID, texture);

        Assert.Equal(Color.red, material.color);
        Assert.Same(texture, material.mainTexture);
    }
}
