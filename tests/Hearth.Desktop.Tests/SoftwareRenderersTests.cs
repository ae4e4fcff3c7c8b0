/*
 * Checks how the renderer name reported by the graphics driver decides on multisampling: Auto
 * turns it off for software renderers and on otherwise, while On and Off hold whatever the name.
 */
using Xunit;

namespace Hearth.Desktop.Tests;

public sealed class SoftwareRenderersTests
{
    /// <summary>
    /// The AMD row contains "LLVM" and the Intel row "Mesa", words that software rows contain too,
    /// so matching on either word alone would misjudge a real card.
    /// </summary>
    public static TheoryData<string, bool> Renderers => new()
    {
        { "llvmpipe (LLVM 15.0.6, 256 bits)", true },
        { "softpipe", true },
        { "Mesa X11 swrast", true },
        { "GDI Generic", true },
        { "Microsoft Basic Render Driver", true },
        { "Apple Software Renderer", true },
        { "NVIDIA GeForce RTX 3060/PCIe/SSE2", false },
        { "AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.6, DRM 3.49, 6.1.0-18-amd64)", false },
        { "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false },
        { "Apple M1", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Renderers))]
    public void AutoSmoothsEdgesOnlyOnAGraphicsCard(string renderer, bool software)
    {
        Assert.Equal(software, SoftwareRenderers.IsSoftware(renderer));
        Assert.Equal(!software, SoftwareRenderers.Multisampled(AntiAliasing.Auto, renderer));
        Assert.True(SoftwareRenderers.Multisampled(AntiAliasing.On, renderer));
        Assert.False(SoftwareRenderers.Multisampled(AntiAliasing.Off, renderer));
    }
}
