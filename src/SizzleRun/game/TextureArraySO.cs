/*
 * Packs a list of textures into one array on the first read of texture2DArray and returns the
 * cached result afterwards. The getter takes the largest width and height found, copies each
 * matching texture into the slice of its own index, and uploads the whole. With globalSetting on,
 * it then binds the array to the shader property named by propertyName. A failed build caches
 * nothing, so the next read tries again.
 */
using System.Collections.Generic;
using Hearth;
using Hearth.Rendering;

/// <summary>Builds, once, a texture array from a list of same-sized readable textures, and can publish it globally.</summary>
public class TextureArraySO : DataAsset
{
    public bool globalSetting = true;
    public bool generateMipMaps = true;
    public int anisoLevel = 1;
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode textureWrapMode = TextureWrapMode.Clamp;
    public TextureFormat textureFormat = TextureFormat.RGBA32;
    public string? shaderName;
    public string? propertyName;
    public List<Texture2D> textureArray = new();
    [System.NonSerialized] private int m_propertyID;
    [System.NonSerialized] private Texture2DArray? m_Texture2DArray;

    /// <summary>
    /// Stays 0 until texture2DArray has been read with a non-empty list, since the getter looks the
    /// id up.
    /// </summary>
    public int propertyID => m_propertyID;

    /// <summary>The built array; with no textures the error is logged and there is none.</summary>
    public Texture2DArray? texture2DArray
    {
        get
        {
            if (m_Texture2DArray is not null) return m_Texture2DArray;
            if (textureArray is null || textureArray.Count == 0)
            {
                Log.Error("TextureArray need at least 1 texture.");
                return null;
            }
            m_propertyID = Shader.PropertyToID(propertyName ?? string.Empty);
            int width = 0, height = 0;
            for (int i = 0; i < textureArray.Count; i++)
            {
                var texture = textureArray[i];
                if (texture is null) continue;
                // Width and height are maximised separately, so the size may match no texture:
                // 512x256 and 256x512 give 512x512, and both slices stay empty.
                if (texture.width > width) width = texture.width;
                if (texture.height > height) height = texture.height;
            }
            // A list of missing textures (references that did not resolve) has nothing to size the array by.
            if (width == 0)
            {
                Log.Error("TextureArray need at least 1 texture.");
                return null;
            }
            // Depth is the full list count, missing entries included, so list index i is always
            // slice i and one gap does not shift later textures.
            var array = new Texture2DArray(width, height, textureArray.Count, textureFormat)
            {
                wrapMode = textureWrapMode,
                filterMode = filterMode,
            };
            for (int i = 0; i < textureArray.Count; i++)
            {
                var texture = textureArray[i];
                if (texture is null)
                {
                    Log.Error($"TextureArraySO \"{name}\": texture {i} is missing; its slice stays empty.");
                    continue;
                }
                if (texture.width != width || texture.height != height || !texture.isReadable)
                {
                    Log.Error($"TextureArraySO \"{name}\": texture {i} (\"{texture.name}\") must be readable and {width}x{height}; its slice stays empty.");
                    continue;
                }
                array.SetPixels(texture.GetPixels(), i);
            }
            // Applied once after all the slices are written, and before the array is cached or
            // published.
            array.Apply();
            m_Texture2DArray = array;
            // Happens only on the building read; later reads return early and do not bind again.
            if (globalSetting) Shader.SetGlobalTexture(m_propertyID, array);
            return array;
        }
    }

    /// <summary>
    /// Converting may trigger the build and can yield null; the asset itself must not be null.
    /// </summary>
    public static implicit operator Texture2DArray?(TextureArraySO asset) => asset.texture2DArray;
}
