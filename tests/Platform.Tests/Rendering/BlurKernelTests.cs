using Velunor.Platform.Rendering.Shaders;

namespace Velunor.Platform.Tests.Rendering;

public class BlurKernelTests
{
    /// <summary>
    /// The lookups must keep the picture's brightness (weights sum to one) and leave no texel out between them: a gap
    /// wider than the two texels one lookup blends shows as bands of the picture repeated.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.7f)]
    [InlineData(3.8f)]
    [InlineData(5f)]
    [InlineData(40f)]
    public void LookupsCoverEveryTexelAndKeepTheBrightness(float sigma)
    {
        var offsets = new float[BlurShader.MaxTaps];
        var weights = new float[BlurShader.MaxTaps];
        int taps = BlurShader.GaussianTaps(sigma, offsets, weights);

        Assert.InRange(taps, 1, BlurShader.MaxTaps - 1);
        float total = weights[0];
        for (int i = 1; i <= taps; i++) total += 2f * weights[i];
        Assert.Equal(1f, total, 4);
        for (int i = 1; i <= taps; i++)
        {
            // Lookup i blends texels 2i − 1 and 2i.
            Assert.InRange(offsets[i], 2 * i - 1, 2 * i);
            Assert.True(weights[i] <= weights[i - 1] * 2f, $"weights fall off from the centre (lookup {i})");
        }
    }
}
