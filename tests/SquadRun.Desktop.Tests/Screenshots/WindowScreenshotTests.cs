using SquadRun.Desktop.Tests.Support;

namespace SquadRun.Desktop.Tests.Screenshots;

/// <summary>Starts the real game in a window, lets it draw 60 frames and looks at the picture it saved.</summary>
public sealed class WindowScreenshotTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("squadrun-shot-");

    public void Dispose() => folder.Delete(recursive: true);

    [DisplayFact]
    public void SixtyFramesDrawTheRoadAndTheMainPanel()
    {
        var shot = Path.Combine(folder.FullName, "frame 60.png");

        var result = GameProcess.Run(TimeSpan.FromSeconds(120),
            "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(folder.FullName, "data"), "--seed", "1");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Not blank: a lit scene has many shades.
        var shades = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 8)
            for (int x = 0; x < image.Width; x += 8)
            {
                var p = image[x, y];
                shades.Add(p.R >> 3 << 10 | p.G >> 3 << 5 | p.B >> 3);
            }
        Assert.True(shades.Count > 150, $"only {shades.Count} shades: the picture is nearly blank");

        // The road: a grey, unsaturated band in the lower middle, between the squad and the horizon.
        double road = Share(image, 0.30, 0.45, 0.42, 0.53, p => Max(p) - Min(p) < 32 && Max(p) is > 70 and < 215);
        Assert.True(road > 0.6, $"only {road:P0} of the lower middle is road grey");

        // The green ground beside it.
        double grass = Share(image, 0.0, 0.12, 0.40, 0.50, p => p.G > p.R + 25 && p.G > p.B + 25);
        Assert.True(grass > 0.5, $"only {grass:P0} of the left side is grass green");

        // The main panel: the level label's white glyphs on its dark plate over the near road ...
        double white = Share(image, 0.35, 0.65, 0.555, 0.61, p => Min(p) > 235);
        double plate = Share(image, 0.25, 0.75, 0.545, 0.62, p => Max(p) - Min(p) < 40 && Max(p) < 150);
        Assert.True(white > 0.05, $"only {white:P1} of the label's place is white: the level label is missing");
        Assert.True(plate > 0.4, $"only {plate:P1} of the label's place is the dark plate");
        // ... and the green start button near the bottom, below the squad.
        double start = Share(image, 0.25, 0.38, 0.86, 0.93, p => p.G > 120 && p.G > p.R + 60 && p.G > p.B + 40);
        Assert.True(start > 0.6, $"only {start:P0} of the start button's place is green");

        // The vignette darkens the corners against the middle of the sky.
        Assert.True(Brightness(image[2, 2]) + 30 < Brightness(image[image.Width / 2, 4]), "the corners are not darkened");
    }

    private static double Share(PngImage image, double left, double right, double top, double bottom, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int hits = 0, total = 0;
        for (int y = (int)(top * image.Height); y < (int)(bottom * image.Height); y += 2)
            for (int x = (int)(left * image.Width); x < (int)(right * image.Width); x += 2)
            {
                total++;
                if (test(image[x, y])) hits++;
            }
        return (double)hits / total;
    }

    private static int Max((byte R, byte G, byte B, byte A) p) => Math.Max(p.R, Math.Max(p.G, p.B));

    private static int Min((byte R, byte G, byte B, byte A) p) => Math.Min(p.R, Math.Min(p.G, p.B));

    private static int Brightness((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B;
}
