/*
 * Checks the quality presets by index: the shadow and antialiasing settings they carry, that a
 * higher level shows no less than the one below it, and that the renderer clamps an index outside
 * the range.
 */
using Velunor.Platform.Rendering;

namespace Velunor.Platform.Tests.Rendering;

public class QualityLevelTests
{
    /// <summary>
    /// Indexes outside 0 to 4 take the nearest end, so -3 gives the values of 0 and 9 those of 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(1, 0, 0, true)]
    [InlineData(2, 1024, 1, true)]
    [InlineData(3, 2048, 4, true)]
    [InlineData(4, 2048, 4, true)]
    [InlineData(-3, 0, 0, false)]
    [InlineData(9, 2048, 4, true)]
    public void EachIndexHasItsShadowsAndAntialiasing(int index, int shadowMap, int lookups, bool antialiasing)
    {
        var q = QualityPreset.For(index);
        Assert.Equal(shadowMap, q.ShadowMapSize);
        Assert.Equal(shadowMap > 0, q.Shadows);
        Assert.Equal(lookups, q.ShadowLookups);
        Assert.Equal(antialiasing, q.Antialiasing);
    }

    [Fact]
    public void HigherLevelsNeverShowLess()
    {
        for (int i = 1; i <= QualityPreset.Highest; i++)
        {
            QualityPreset lower = QualityPreset.For(i - 1), higher = QualityPreset.For(i);
            Assert.True(higher.ShadowDistance >= lower.ShadowDistance);
            Assert.True(higher.DetailCullRatio <= lower.DetailCullRatio);
            // Keeping detail must carry upward: this fails only when the lower level keeps the
            // prop and the higher one drops it.
            Assert.True(higher.KeepsDetail(0.3f, 60f) || !lower.KeepsDetail(0.3f, 60f));
        }
        Assert.False(QualityPreset.For(0).KeepsDetail(0.3f, 60f), "very low drops a small prop at 60 units");
        Assert.True(QualityPreset.For(4).KeepsDetail(0.3f, 400f), "very high keeps everything up to the far clip");
    }

    [Fact]
    public void TheRendererClampsTheIndexItIsGiven()
    {
        using var render = new RenderSystem(new RecordingBackend());
        render.Quality = 7;
        Assert.Equal(4, render.Quality);
        render.Quality = -1;
        Assert.Equal(0, render.Quality);
    }
}
