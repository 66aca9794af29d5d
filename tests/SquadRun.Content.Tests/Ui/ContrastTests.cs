using SquadRun.Content.Ui;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace SquadRun.Content.Tests.Ui;

/// <summary>
/// Every text of the screens reads over any scene: its contrast with what lies under it (its plate or
/// button over the end screen's dimming, if any, over a scene of any brightness) is at least 4.5 : 1,
/// or 3 : 1 for the large labels of the buttons, as the usual legibility guidelines ask.
/// </summary>
public sealed class ContrastTests : GameRun
{
    public static TheoryData<string, string, bool, double> Texts => new()
    {
        // text, the plate or button under it, dimmed by the end screen, least contrast
        { "End panel/Fail/Title/Text", "End panel/Fail/Title", true, 4.5 },
        { "End panel/Success/Title/Text", "End panel/Success/Title", true, 4.5 },
        { "End panel/Earned/Amount", "End panel/Earned", true, 4.5 },
        { "Game panel/Squad/Count", "Game panel/Squad", false, 4.5 },
        { "Game panel/Gained/Text", "Game panel/Gained", false, 4.5 },
        { "Game panel/Level plate/Level", "Game panel/Level plate", false, 4.5 },
        { "Main panel/Money/Amount", "Main panel/Money", false, 4.5 },
        { "Main panel/Level plate/Level", "Main panel/Level plate", false, 4.5 },
        { "Main panel/Start button/Label", "Main panel/Start button", false, 3.0 },
        { "End panel/Success/Restart button/Label", "End panel/Success/Restart button", true, 3.0 },
        { "End panel/Fail/Restart button/Label", "End panel/Fail/Restart button", true, 3.0 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_stands_out_from_its_plate_over_any_scene(string text, string plate, bool dimmed, double least)
    {
        Start();
        var ink = Ui.Node.Find(text)!.GetComponent<UiText>()!.Color;
        var under = Ui.Node.Find(plate)!.GetComponent<UiImage>()!.Color;

        foreach (var scene in Scenes(ink))
        {
            var behind = dimmed ? Over(MainCanvas.Dim, scene) : scene;
            double ratio = Contrast(ink, Over(under, behind));
            Assert.True(ratio >= least, $"{text} over {scene}: {ratio:F2} : 1");
        }
    }

    [Fact]
    public void The_check_tells_a_bare_title_from_one_on_its_plate()
    {
        var warning = new Color(1f, 0.5f, 0.45f);
        var road = new Color(0.55f, 0.55f, 0.6f);

        Assert.True(Contrast(warning, road) < 2.0);
        Assert.True(Contrast(warning, Over(MainCanvas.TitlePlate, Over(MainCanvas.Dim, road))) > 4.5);
        Assert.Equal(21.0, Contrast(Color.White, Color.Black), 3);
    }

    // Greys from black to white, and the text's own colour: a scene as bright as can be or like the text.
    private static IEnumerable<Color> Scenes(Color ink)
    {
        for (int i = 0; i <= 10; i++) yield return new Color(i / 10f, i / 10f, i / 10f);
        yield return ink with { A = 1f };
    }

    // The drawing blends in the window's colour space: front times its alpha over the back.
    private static Color Over(Color front, Color back) => new(
        front.R * front.A + back.R * (1f - front.A),
        front.G * front.A + back.G * (1f - front.A),
        front.B * front.A + back.B * (1f - front.A));

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
