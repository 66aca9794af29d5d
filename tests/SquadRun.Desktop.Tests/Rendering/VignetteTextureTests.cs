using SquadRun.Desktop.Rendering;

namespace SquadRun.Desktop.Tests.Rendering;

public class VignetteTextureTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]        // the middle stays clear
    [InlineData(0.6f, 0.4f, 0f, 0f)]        // and so does the area around it
    [InlineData(0f, 0f, 1f, 1f)]            // the corners are fully dark
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0f, 0.3f, 0.7f)]      // the middle of an edge is partly dark
    [InlineData(0f, 0.5f, 0.3f, 0.7f)]
    public void DarkensTowardTheCorners(float x, float y, float least, float most)
    {
        Assert.InRange(VignetteTexture.Opacity(x, y), least, most);
    }
}
