/*
 * Checks the drawn sprites by reading their raw pixels. The first test registers them in a new
 * library and loads each by its path, which covers the lookup as well as the drawing; the others
 * take them from one shared list through Find. Size and Alphas reduce a sprite to the part a test
 * compares.
 */
using SquadRun.Content.Sprites;
using SquadRun.Engine.Content;
using SquadRun.Engine.Ui;

namespace SquadRun.Content.Tests.Sprites;

public sealed class GameSpritesTests
{
    /// <summary>
    /// Drawn once for the whole class; the tests only read it.
    /// </summary>
    private static readonly IReadOnlyList<Sprite> Drawn = GameSprites.DrawAll();

    public static TheoryData<string> Names() =>
    [
        SpriteNames.Settings, SpriteNames.SoundOn, SpriteNames.SoundOff, SpriteNames.VibrationOn, SpriteNames.VibrationOff,
        SpriteNames.Hand, SpriteNames.Coin, SpriteNames.Circle, SpriteNames.Button, SpriteNames.LevelPlate, SpriteNames.MoneyPlate,
        SpriteNames.Member, SpriteNames.Crown, SpriteNames.Bar, SpriteNames.SquadPlate, SpriteNames.TitlePlate,
        SpriteNames.AppIcon,
    ];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sprite_is_registered_with_a_clear_border_a_solid_body_and_smooth_edges(string name)
    {
        var resources = new ResourceLibrary(contentRoot: null);
        GameSprites.Register(resources);

        var sprite = resources.Load<Sprite>(SpriteNames.PathOf(name));

        Assert.NotNull(sprite);
        Assert.Equal(name, sprite.Name);
        var alpha = Alphas(sprite);
        Assert.Equal(0, alpha[0]); // the top-left corner lies outside every shape
        Assert.Contains((byte)255, alpha);
        int partial = alpha.Count(a => a is > 0 and < 255);
        // The count has to beat the sprite's width: the 320 pixel wide button needs at least 321
        // partly covered pixels, which a shape with hard edges would not give.
        Assert.True(partial > sprite.Width, $"anti-aliased edges: {partial} partly covered pixels");
    }

    [Fact]
    public void The_on_and_off_pictures_of_a_toggle_differ()
    {
        // Only alpha is compared, so the two pictures must differ in shape; a change of colour
        // alone would not pass.
        Assert.NotEqual(Alphas(Find(SpriteNames.SoundOn)), Alphas(Find(SpriteNames.SoundOff)));
        Assert.NotEqual(Alphas(Find(SpriteNames.VibrationOn)), Alphas(Find(SpriteNames.VibrationOff)));
    }

    [Fact]
    public void The_plates_are_drawn_at_the_size_they_are_shown()
    {
        Assert.Equal((320, 110), Size(SpriteNames.Button));
        Assert.Equal((300, 84), Size(SpriteNames.LevelPlate));
        Assert.Equal((200, 64), Size(SpriteNames.MoneyPlate));
        Assert.Equal((226, 18), Size(SpriteNames.Bar));
        Assert.Equal((130, 64), Size(SpriteNames.SquadPlate));
        Assert.Equal((460, 130), Size(SpriteNames.TitlePlate));
        Assert.Equal((GameSprites.IconSize, GameSprites.IconSize), Size(SpriteNames.Settings));
    }

    // The hand is white with a dark outline, so it shows over any background.
    [Fact]
    public void The_hand_has_a_dark_outline_around_a_white_body()
    {
        var pixels = Find(SpriteNames.Hand).Pixels!;
        bool white = false, dark = false;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            // Pixels are four bytes each, alpha last. Partly covered ones are skipped, so an edge
            // pixel cannot count as body or outline.
            if (pixels[i + 3] < 255) continue;
            white |= pixels[i] == 255 && pixels[i + 1] == 255 && pixels[i + 2] == 255;
            dark |= pixels[i] < 60 && pixels[i + 1] < 60 && pixels[i + 2] < 80;
        }
        Assert.True(white && dark);
    }

    /// <summary>
    /// Throws if the name is missing or was drawn twice.
    /// </summary>
    private static Sprite Find(string name) => Drawn.Single(s => s.Name == name);

    private static (int, int) Size(string name) => (Find(name).Width, Find(name).Height);

    private static byte[] Alphas(Sprite sprite)
    {
        var alpha = new byte[sprite.Width * sprite.Height];
        // The alpha of pixel 2, for example, is byte 2 * 4 + 3 = 11.
        for (int i = 0; i < alpha.Length; i++) alpha[i] = sprite.Pixels![i * 4 + 3];
        return alpha;
    }
}
