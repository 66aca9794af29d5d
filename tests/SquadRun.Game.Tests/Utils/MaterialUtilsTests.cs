/*
 * Pins down how MaterialUtils turns colours into hex codes and back, and how it colours and copies
 * materials. Colouring has two paths: a null property name sets the main colour and ignores the
 * power, while a named property receives the colour multiplied by the power. The renderer forms
 * give the renderer a material of its own first, so the tests keep a reference to the source
 * material and check that it is unchanged afterwards.
 */
using SquadRun.Engine.Rendering;
using TessikUtils.MaterialManagament;

namespace SquadRun.Game.Tests.Utils;

public class MaterialUtilsTests
{
    /// <summary>
    /// Each channel is multiplied by 255, rounded and held to 0–255, in the order red, green, blue,
    /// alpha. In the last row 0.00196 gives 0.4998 and so 00, 0.998 gives 254.49 and so FE, and
    /// 0.25 gives 63.75 and so 40.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "FF0000FF")]
    [InlineData(1f, 0.5f, 0f, 1f, "FF8000FF")] // 127.5 rounds to the even 128
    [InlineData(-0.5f, 1.5f, 0.2f, 0f, "00FF3300")]
    [InlineData(0.00196f, 0.998f, 0.5f, 0.25f, "00FE8040")]
    public void A_colour_code_is_eight_upper_case_digits_each_channel_rounded_and_clamped(float r, float g, float b, float a, string code)
    {
        Assert.Equal(code, MaterialUtils.GetCode(new Color(r, g, b, a)));
    }

    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f)]
    [InlineData(0.1f, 0.2f, 0.3f, 0.4f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void A_code_reads_back_as_the_colour_it_encodes_to_8_bits(float r, float g, float b, float a)
    {
        var read = MaterialUtils.GetColor(MaterialUtils.GetCode(new Color(r, g, b, a)));

        // Rounding to 8 bits moves a channel by at most half a step, 0.5 / 255; the extra 0.01
        // absorbs float error. The value 0.1 meets that limit: 25.5 is stored as 26.
        Assert.Equal(r, read.R, 0.51f / 255f);
        Assert.Equal(g, read.G, 0.51f / 255f);
        Assert.Equal(b, read.B, 0.51f / 255f);
        Assert.Equal(a, read.A, 0.51f / 255f);
    }

    [Fact]
    public void A_code_without_alpha_reads_opaque()
    {
        // Hex 80 is 128, so green reads back as 128 / 255 and not exactly 0.5.
        Assert.Equal(new Color(1f, 128 / 255f, 0f), MaterialUtils.GetColor("FF8000"));
    }

    [Fact]
    public void Without_a_property_name_the_main_colour_is_set_and_the_power_ignored()
    {
        var mat = new Material("Road", Color.Black);

        MaterialUtils.SetColor(mat, new Color(0.2f, 0.4f, 0.1f, 0.5f), null, 3f);

        // Had the power of 3 been applied, red would be 0.6.
        Assert.Equal(new Color(0.2f, 0.4f, 0.1f, 0.5f), mat.Color);
        Assert.Empty(mat.ColorNames);
    }

    [Theory]
    [InlineData("_EmissionColor")]
    [InlineData("")]
    public void A_named_property_gets_the_colour_times_the_power_alpha_included(string name)
    {
        var mat = new Material("Road", Color.Black);

        MaterialUtils.SetColor(mat, new Color(0.2f, 0.4f, 0.1f, 0.5f), name, 2f);

        // Alpha is scaled like the other channels, 0.5 × 2 = 1, and the main colour stays black.
        Assert.Equal(new Color(0.4f, 0.8f, 0.2f, 1f), mat.GetColor(name));
        Assert.Equal(Color.Black, mat.Color);
    }

    [Fact]
    public void Renderer_forms_colour_the_renderers_own_material_and_leave_the_shared_one_alone()
    {
        var shared = new Material("Road", Color.Black);
        var rend = new MeshRenderer { Material = shared };
        var other = new MeshRenderer { Material = shared };

        MaterialUtils.SetColor(rend, Color.Red);
        MaterialUtils.SetIntensity(rend, new Color(0.5f, 0.25f, 0f), 4f);

        Assert.Equal(Color.Red, rend.Material!.Color);
        // The result is not clamped: red is 0.5 × 4 = 2, and the default alpha of 1 becomes 4. The
        // red main colour from the call before survives, so both calls work on the same material.
        Assert.Equal(new Color(2f, 1f, 0f, 4f), rend.Material.GetColor(Material.EmissionColor));
        Assert.Equal(Color.Black, shared.Color);
        Assert.False(shared.HasColor(Material.EmissionColor));
        Assert.Same(shared, other.Material);
    }

    [Fact]
    public void A_copy_is_named_after_its_source_and_changes_apart_from_it()
    {
        var road = new Material("Road", Color.Red);
        // Set before copying, so the copy must carry named colours over as well as the main one.
        road.SetColor("_Tint", Color.Blue);

        var copy = MaterialUtils.Copy(road);
        copy.Color = Color.Green;

        Assert.Equal("Road-generated-", copy.Name);
        // The suffix is appended at every copy, so names grow with each generation.
        Assert.Equal("Road-generated--generated-", MaterialUtils.Copy(copy).Name);
        Assert.Equal(Color.Blue, copy.GetColor("_Tint"));
        Assert.Equal(Color.Red, road.Color);
        Assert.Equal("Road", road.Name);
    }

    [Fact]
    public void A_coloured_copy_is_coloured_as_set_color_does()
    {
        var road = new Material("Road", Color.Black);

        // With a null name the power of 5 has no effect and the copy is plain red.
        var main = MaterialUtils.Copy(road, Color.Red, null, 5f);
        var named = MaterialUtils.Copy(road, new Color(0.1f, 0.1f, 0.1f, 0.5f), "_Glow", 2f);

        Assert.Equal(Color.Red, main.Color);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1f), named.GetColor("_Glow"));
        Assert.Equal(Color.Black, road.Color);
        Assert.False(road.HasColor("_Glow"));
    }

    [Fact]
    public void Copying_a_renderers_material_twice_leaves_it_on_a_second_copy()
    {
        var road = new Material("Road", Color.Red);
        var rend = new MeshRenderer { Material = road };

        MaterialUtils.Copy(rend);
        // The reference must be taken between the calls, because the second Copy replaces the
        // renderer's material again.
        var first = rend.Material!;
        MaterialUtils.Copy(rend, Color.Green);

        Assert.NotSame(road, first);
        Assert.NotSame(first, rend.Material);
        Assert.Equal("Road-generated-", first.Name);
        Assert.Equal(Color.Green, rend.Material!.Color);
        // Green goes to the second copy only; the first copy and the source both stay red.
        Assert.Equal(Color.Red, first.Color);
        Assert.Equal(Color.Red, road.Color);
    }
}
