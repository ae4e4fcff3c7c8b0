using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hearth.Rendering;

namespace Hearth.Bench.Rendering;

/// <summary>
/// Writing and reading shader values by id on a material and on a property block, as the game's tints and
/// cooking blends do every frame for every food.
/// </summary>
[MemoryDiagnoser]
public class PropertyAccessBenchmark
{
    private Material _material = null!;
    private MaterialPropertyBlock _block = null!;

    [GlobalSetup]
    public void Setup()
    {
        _material = new Material("Food");
        _block = new MaterialPropertyBlock();
        _block.SetColor(ShaderIds.Color, Color.white);
        _block.SetVector(ShaderIds.RawColor, Vector4.One);
    }

    [Benchmark]
    public float BlockSetAndGet()
    {
        float sum = 0f;
        for (int i = 0; i < 100; i++)
        {
            _block.SetFloat(ShaderIds.TextureBlending, i * 0.01f);
            sum += _block.GetFloat(ShaderIds.TextureBlending) + _block.GetColor(ShaderIds.Color).r;
        }
        return sum;
    }

    [Benchmark]
    public float MaterialSetAndGet()
    {
        float sum = 0f;
        for (int i = 0; i < 100; i++)
        {
            _material.SetFloat(ShaderIds.TextureBlending, i * 0.01f);
            sum += _material.GetFloat(ShaderIds.TextureBlending) + (_material.GetTexture(ShaderIds.CookedTex) is null ? 0f : 1f);
        }
        return sum;
    }
}
