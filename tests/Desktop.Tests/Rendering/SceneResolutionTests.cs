/*
 * Checks that SceneResolution shrinks a size whose longer side is over the cap and leaves smaller
 * ones as they are.
 */
using VolleyLane.Desktop.Rendering;

namespace VolleyLane.Desktop.Tests.Rendering;

public sealed class SceneResolutionTests
{
    /// <summary>
    /// A cap of 0 means no limit; 3 x 4000 would shrink to 0.96 wide and comes out as 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 540, 960, 540, 960)]
    [InlineData(1280, 720, 1280, 720, 1280)]
    [InlineData(1280, 1080, 1920, 720, 1280)]
    [InlineData(1280, 1536, 2048, 960, 1280)]
    [InlineData(1280, 2048, 1536, 1280, 960)]
    [InlineData(1280, 2000, 2000, 1280, 1280)]
    [InlineData(1280, 3, 4000, 1, 1280)]
    [InlineData(0, 1536, 2048, 1536, 2048)]
    public void TheLongerSideMeetsTheCapAndTheShapeIsKept(int maxSide, int width, int height, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), new SceneResolution(maxSide).For(width, height));
    }
}
