/*
 * Checks how Material stores its main colour and its named colours, and that Copy gives a separate
 * material with the same colours. Writes to either one after copying must not show in the other.
 */
using SquadRun.Engine.Rendering;

namespace SquadRun.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void CopyIsNamedAfterTheOriginalAndCarriesEveryColour()
    {
        var original = new Material("Enemy", Color.Green);
        original.SetColor(Material.EmissionColor, new Color(0.2f, 0.4f, 0f));
        original.SetColor("_RimColor", Color.White);

        var copy = original.Copy();

        Assert.NotSame(original, copy);
        Assert.Equal("Enemy-generated-", copy.Name);
        Assert.Equal(Color.Green, copy.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0f), copy.GetColor(Material.EmissionColor));
        Assert.Equal(Color.White, copy.GetColor("_RimColor"));
        // The main colour is not counted among the names; the two are the emission colour and
        // _RimColor.
        Assert.Equal(2, copy.ColorNames.Count);
    }

    [Fact]
    public void CopyAndOriginalChangeIndependently()
    {
        var original = new Material("Slime", Color.Green);
        original.SetColor(Material.EmissionColor, Color.Black);
        var copy = original.Copy();

        copy.Color = Color.Red;
        copy.SetColor(Material.EmissionColor, Color.Yellow);
        // Adding a name to the original after the copy shows that the two don't share one table of
        // colours.
        original.SetColor("_Added", Color.Blue);

        Assert.Equal(Color.Green, original.Color);
        Assert.Equal(Color.Black, original.GetColor(Material.EmissionColor));
        Assert.False(copy.HasColor("_Added"));
    }

    [Fact]
    public void UnsetPropertyReadsAsTransparentBlack()
    {
        var material = new Material("Plain", Color.White);

        Assert.Equal(Color.Clear, material.GetColor(Material.EmissionColor));
        // GetColor returns the same value for an unset name as for one set to Clear; TryGetColor
        // tells them apart.
        Assert.False(material.TryGetColor(Material.EmissionColor, out _));
    }
}
