/*
 * Checks that layer names and numbers map to each other on a new engine, where layer 0 is already
 * named Default.
 */
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tests.Physics;

public class LayerNamesTests
{
    [Fact]
    public void LayerNames_MapBothWaysAndMakeMasks()
    {
        var layers = new GameEngine().Physics.Layers;
        layers.SetName(9, "Enemy");
        layers.SetName(12, "Pickup");

        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(9, layers.NameToLayer("Enemy"));
        Assert.Equal("Pickup", layers.LayerToName(12));
        // An unknown name gives -1, while an unnamed layer gives an empty string.
        Assert.Equal(-1, layers.NameToLayer("Nothing"));
        Assert.Equal(string.Empty, layers.LayerToName(3));
        // The unknown name adds no bit, leaving 512 + 4096 = 4608.
        Assert.Equal((1 << 9) | (1 << 12), layers.MaskFromNames("Enemy", "Nothing", "Pickup"));
        Assert.Equal(0, layers.MaskFromNames());
    }
}
