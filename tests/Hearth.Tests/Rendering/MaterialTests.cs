/*
 * Pins down how the rendering objects store, share and copy their state: shader property ids,
 * materials, property blocks, mesh renderers, texture arrays, cameras and lights. Many tests write
 * a value by name and read it by id, or write through one object and read through another, to show
 * whether the two share storage. Global textures are static state that outlives a material, so the
 * tests that set one clear it again as they finish. The render list and the main light are also
 * static, and follow which components are enabled.
 */
using System;
using System.Numerics;
using Hearth.Rendering;
using Xunit;
using Hearth.Testing;

namespace Hearth.Tests.Rendering;

public sealed class MaterialTests : EngineTest
{
    [Fact]
    public void PropertyToID_IsStablePerNameAndDistinctAcrossNames()
    {
        int a = Shader.PropertyToID("_TextureBlending");
        Assert.Equal(a, Shader.PropertyToID("_TextureBlending"));
        // Names are case-sensitive: a spelling that differs only in case is another property with
        // another id.
        Assert.NotEqual(a, Shader.PropertyToID("_textureblending"));
        Assert.Equal("_TextureBlending", Shader.IDToPropertyName(a));
    }

    [Fact]
    public void ShaderFind_ReturnsOneInstancePerNameAndMarksUnknownNamesUnsupported()
    {
        Assert.Same(Shader.Find("Food"), Shader.Find("Food"));
        Assert.True(Shader.Find("Lit").isSupported);
        // An unknown name still yields a Shader object, so callers have to ask isSupported instead
        // of testing for null.
        Assert.False(Shader.Find("Legacy/Bumped Specular").isSupported);
    }

    [Fact]
    public void Material_ValuesSetByNameReadBackById()
    {
        var m = new Material("Food");
        m.SetFloat("_TextureBlending", 0.25f);
        m.SetColor("_RawColor", Color.red);
        m.SetVector("_Extra", new Vector4(1, 2, 3, 4));
        var tex = new Texture2D(2, 2);
        m.SetTexture("_CookedTex", tex);

        // Values went in by string and come out by id, so the ids in ShaderIds must be the ones
        // PropertyToID gives for the same names.
        Assert.Equal(0.25f, m.GetFloat(ShaderIds.TextureBlending));
        Assert.Equal(Color.red, m.GetColor(ShaderIds.RawColor));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector(Shader.PropertyToID("_Extra")));
        Assert.Same(tex, m.GetTexture(ShaderIds.CookedTex));
    }

    [Fact]
    public void Material_HasPropertyForDeclaredOrSetPropertiesOnly()
    {
        var m = new Material("Lit");
        Assert.True(m.HasProperty("_Color"));
        // Lit does not declare this property, so it is absent until a value is set; after that the
        // material reports it although its shader does not know it.
        Assert.False(m.HasProperty("_TextureBlending"));
        m.SetFloat("_TextureBlending", 1f);
        Assert.True(m.HasProperty("_TextureBlending"));
    }

    [Fact]
    public void Material_ColorAndMainTextureAreTheNamedProperties()
    {
        var m = new Material("Unlit") { color = Color.blue };
        var tex = new Texture2D(1, 1);
        m.mainTexture = tex;
        // The color and mainTexture shorthands write the _Color and _MainTex slots, so a value set
        // in one form is seen through the other.
        Assert.Equal(Color.blue, m.GetColor("_Color"));
        Assert.Same(tex, m.GetTexture("_MainTex"));
    }

    [Fact]
    public void Material_CopyIsIndependentOfItsSource()
    {
        var a = new Material("Lit") { color = Color.red, renderQueue = 3100 };
        // The copy is made first and the initializer then overrides its colour, so green shows
        // independence from the source while the untouched queue of 3100 shows what was carried
        // over.
        var b = new Material(a) { color = Color.green };
        Assert.Equal(Color.red, a.color);
        Assert.Equal(Color.green, b.color);
        Assert.Equal(3100, b.renderQueue);
    }

    [Fact]
    public void Material_FallsBackToAGlobalTexture()
    {
        var global = new Texture2D(1, 1);
        Shader.SetGlobalTexture("_GlobalRamp", global);
        var m = new Material("Lit");
        // With nothing set on the material itself, the lookup falls through to the global table;
        // once the material has its own texture, that one wins.
        Assert.Same(global, m.GetTexture("_GlobalRamp"));
        var own = new Texture2D(1, 1);
        m.SetTexture("_GlobalRamp", own);
        Assert.Same(own, m.GetTexture("_GlobalRamp"));
        Shader.SetGlobalTexture("_GlobalRamp", null);
    }

    [Fact]
    public void PropertyBlock_ReadsBackWhatWasSetButNeitherGlobalTexturesNorShaderDeclarations()
    {
        var global = new Texture2D(1, 1);
        // The global is set before the block is read, so the null for _GlobalRamp below shows that
        // a block does not consult the global table as a material does.
        Shader.SetGlobalTexture("_GlobalRamp", global);
        var block = new MaterialPropertyBlock();
        var tex = new Texture2D(1, 1);
        block.SetFloat("_TextureBlending", 0.25f);
        block.SetColor("_RawColor", Color.red);
        block.SetVector("_Extra", new Vector4(1, 2, 3, 4));
        block.SetTexture("_CookedTex", tex);

        Assert.Equal(0.25f, block.GetFloat(ShaderIds.TextureBlending));
        Assert.Equal(Color.red, block.GetColor("_RawColor"));
        Assert.Equal(new Vector4(1, 2, 3, 4), block.GetVector("_Extra"));
        Assert.Same(tex, block.GetTexture("_CookedTex"));
        Assert.Null(block.GetTexture("_GlobalRamp"));
        Assert.False(block.HasProperty("_Color"), "A block knows no shader, so only set values count.");
        Assert.True(block.HasProperty(ShaderIds.TextureBlending));
        // Reading a value that was never set gives the type's default instead of throwing, so only
        // HasProperty tells a stored 0 from a missing one.
        Assert.Equal(0f, block.GetFloat("_Missing"));
        Assert.Equal(default, block.GetColor("_Missing"));
        Shader.SetGlobalTexture("_GlobalRamp", null);

        block.Clear();
        Assert.True(block.isEmpty);
        Assert.False(block.HasProperty(ShaderIds.TextureBlending));
    }

    [Fact]
    public void PropertyBlock_IsCopiedIntoTheRendererWhenSet()
    {
        var r = new GameObject("r").AddComponent<MeshRenderer>();
        var block = new MaterialPropertyBlock();
        block.SetFloat(ShaderIds.TextureBlending, 0.5f);
        r.SetPropertyBlock(block);
        // Changed after the block was handed over: the renderer must still give back 0.5, which
        // shows that it holds a copy. A caller has to set the block again for a change to take
        // effect.
        block.SetFloat(ShaderIds.TextureBlending, 0.9f);

        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read);
        Assert.Equal(0.5f, read.GetFloat(ShaderIds.TextureBlending));
        Assert.True(r.HasPropertyBlock());
        // Passing null removes the renderer's block altogether.
        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock());
    }

    [Fact]
    public void PropertyBlock_RewritingAPropertyAllocatesNothing()
    {
        var r = new GameObject("r").AddComponent<MeshRenderer>();
        var block = new MaterialPropertyBlock();
        // Both properties are written and handed to the renderer once before measuring, so the
        // storage made on first use is not counted and the loop only overwrites existing entries.
        block.SetFloat(ShaderIds.TextureBlending, 0f);
        block.SetColor(ShaderIds.Color, Color.white);
        r.SetPropertyBlock(block);

        Assert.Equal(0, SteadyStateAllocation.Measure(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                block.SetFloat(ShaderIds.TextureBlending, i / 100f);
                block.SetColor(ShaderIds.Color, new Color(i / 100f, 0, 0));
                r.SetPropertyBlock(block);
            }
        }));
    }

    [Fact]
    public void MeshRenderer_MaterialIsAnOwnCopyOfTheSharedMaterial()
    {
        var shared = new Material("Lit") { color = Color.red };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading material gives this renderer its own copy and puts it in sharedMaterial too, so
        // the green reaches neither the shared material nor the other renderer.
        a.material!.color = Color.green;

        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.NotSame(shared, a.sharedMaterial);
        // Further reads return that same copy rather than cloning again.
        Assert.Same(a.sharedMaterial, a.material);
    }

    [Fact]
    public void MeshRenderer_IsListedForDrawingOnlyWhileEnabledAndActive()
    {
        var go = new GameObject("r");
        var r = go.AddComponent<MeshRenderer>();
        Assert.Contains(r, RenderLists.MeshRenderers);
        r.enabled = false;
        Assert.DoesNotContain(r, RenderLists.MeshRenderers);
        r.enabled = true;
        go.SetActive(false);
        Assert.DoesNotContain(r, RenderLists.MeshRenderers);
        // Made active again first, so that the destruction is what takes the renderer off the
        // list.
        go.SetActive(true);
        Object.DestroyImmediate(go);
        Assert.DoesNotContain(r, RenderLists.MeshRenderers);
    }

    [Fact]
    public void Texture2DArray_KeepsSlicesApartAndApplyChangesItsVersion()
    {
        var arr = new Texture2DArray(2, 2, 3);
        var red = new[] { Color.red, Color.red, Color.red, Color.red };
        arr.SetPixels(red, 1);
        // Taken after SetPixels, so the version change checked below comes from Apply alone.
        int v = arr.Version;
        arr.Apply();

        Assert.Equal(red, arr.GetPixels(1));
        Assert.Equal(Color.white, arr.GetPixels(0)[0]);
        Assert.NotEqual(v, arr.Version);
        // Three slices have the indices 0 to 2, so 3 is out of range; three pixels cannot fill a 2
        // by 2 slice, which is a different kind of error.
        Assert.Throws<ArgumentOutOfRangeException>(() => arr.SetPixels(red, 3));
        Assert.Throws<ArgumentException>(() => arr.SetPixels(new Color[3], 0));
    }

    [Fact]
    public void Camera_PostRenderHookRunsWhenTheHostInvokesIt()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        Camera? seen = null;
        cam.onPostRender += c => seen = c;
        cam.InvokePostRender();
        Assert.Same(cam, seen);
    }

    [Fact]
    public void Light_MainIsTheFirstEnabledLight()
    {
        var a = new GameObject("a").AddComponent<Light>();
        var b = new GameObject("b").AddComponent<Light>();
        Assert.Same(a, Light.main);
        // Both lights are enabled up to here and the first one created wins; disabling it hands
        // the role to the next.
        a.enabled = false;
        Assert.Same(b, Light.main);
    }
}
