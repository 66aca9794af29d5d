/*
 * Checks which characters GameFont bakes, first on a small mixed string and then on the font,
 * texts and licence files in the build output.
 */
using System.Text;
using SquadRun.Desktop.Text;

namespace SquadRun.Desktop.Tests.Text;

public class GameFontTests
{
    [Fact]
    public void CodepointsArePrintableAsciiThenEachOtherCharacterOnce()
    {
        // Space and A are already in the ASCII block, the line breaks are dropped, and the second
        // 关 and 动 add nothing, so five characters follow the first 95 in order of appearance.
        int[] codepoints = GameFont.Codepoints("关卡 \n拖动移动\r\nA关");

        Assert.Equal(Enumerable.Range(0x20, 95), codepoints.Take(95));
        Assert.Equal("关卡拖动移", string.Concat(codepoints.Skip(95).Select(char.ConvertFromUtf32)));
    }

    [Fact]
    public void TheBundledFontAndItsTextsSitNextToTheExecutable()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, GameFont.Folder);
        var texts = File.ReadAllText(Path.Combine(folder, GameFont.TextsFileName), Encoding.UTF8);
        int[] codepoints = GameFont.Codepoints(texts);

        Assert.True(new FileInfo(Path.Combine(folder, GameFont.FileName)).Length > 1000);
        Assert.True(File.Exists(Path.Combine(folder, "LICENSE-OFL.txt")));
        // Every text the game shows must be baked, or its characters would draw as boxes.
        foreach (var text in SquadRun.Content.Ui.GameTexts.All)
            foreach (var rune in text.EnumerateRunes())
                Assert.Contains(rune.Value, codepoints);
    }
}
