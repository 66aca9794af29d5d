using System.Numerics;
using SquadRun.Content.Models;
using SquadRun.Engine.Content;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace SquadRun.Content.Sprites;

/// <summary>
/// Draws the game's pictures at start-up from signed distance functions: white icons (tinted by the
/// images that show them), the hand pointer with a dark outline, the coin, and white plates for
/// buttons and labels, each at the size it is shown so that nothing is stretched.
/// </summary>
public static class GameSprites
{
    /// <summary>The side of an icon in pixels.</summary>
    public const int IconSize = 128;

    private static readonly Color Ink = new(0.13f, 0.14f, 0.2f);

    /// <summary>Draws every sprite and registers each at "sprites/" + its name.</summary>
    public static void Register(ResourceLibrary resources)
    {
        foreach (var sprite in DrawAll()) resources.AddAsset(SpriteNames.PathOf(sprite.Name), sprite);
    }

    /// <summary>Draws every sprite of <see cref="SpriteNames"/>.</summary>
    public static IReadOnlyList<Sprite> DrawAll() =>
    [
        Icon(SpriteNames.Settings, Gear),
        Icon(SpriteNames.SoundOn, p => MathF.Min(Speaker(p), SoundWaves(p))),
        Icon(SpriteNames.SoundOff, p => MathF.Min(Speaker(p), Cross(p))),
        Icon(SpriteNames.VibrationOn, p => MathF.Min(Phone(p), ShakeMarks(p))),
        Icon(SpriteNames.VibrationOff, StruckPhone),
        DrawHand(),
        DrawCoin(),
        Icon(SpriteNames.Circle, p => Sdf.Circle(p, Vector2.Zero, 0.97f)),
        Pill(SpriteNames.Button, 320, 110),
        Pill(SpriteNames.LevelPlate, 300, 84),
        Pill(SpriteNames.MoneyPlate, 200, 64),
        Icon(SpriteNames.Member, Member),
        Icon(SpriteNames.Crown, Crown),
        Pill(SpriteNames.Bar, 226, 18),
        Pill(SpriteNames.SquadPlate, 130, 64),
        Pill(SpriteNames.TitlePlate, 460, 130),
        DrawAppIcon(),
    ];

    private static Sprite Icon(string name, Func<Vector2, float> shape)
    {
        var canvas = new SpriteCanvas(IconSize, IconSize);
        canvas.Fill(shape, Color.White);
        return canvas.ToSprite(name);
    }

    private static Sprite Pill(string name, int width, int height)
    {
        var canvas = new SpriteCanvas(width, height);
        var half = canvas.HalfExtent - new Vector2(0.02f);
        canvas.Fill(p => Sdf.Box(p, Vector2.Zero, half, half.Y), Color.White);
        return canvas.ToSprite(name);
    }

    private static float Gear(Vector2 p)
    {
        const int teeth = 8;
        float body = Sdf.Circle(p, Vector2.Zero, 0.6f);
        // Fold the angle into one tooth's sector, so one box stands for all of them.
        float sector = MathF.Tau / teeth;
        float angle = MathF.Atan2(p.Y, p.X);
        float folded = angle - sector * MathF.Round(angle / sector);
        var q = new Vector2(MathF.Cos(folded), MathF.Sin(folded)) * p.Length();
        float tooth = Sdf.Box(q, new Vector2(0.72f, 0f), new Vector2(0.17f, 0.14f), 0.05f);
        float hole = Sdf.Circle(p, Vector2.Zero, 0.25f);
        return MathF.Max(MathF.Min(body, tooth), -hole);
    }

    private static float Speaker(Vector2 p)
    {
        float box = Sdf.Box(p, new Vector2(-0.52f, 0f), new Vector2(0.17f, 0.22f), 0.05f);
        ReadOnlySpan<Vector2> cone = [new(-0.45f, 0.2f), new(-0.08f, 0.56f), new(-0.08f, -0.56f), new(-0.45f, -0.2f)];
        return MathF.Min(box, Sdf.Polygon(p, cone) - 0.03f);
    }

    private static float SoundWaves(Vector2 p)
    {
        var center = new Vector2(-0.1f, 0f);
        return MathF.Min(Sdf.Arc(p, center, 0.36f, 45f, 0.065f), Sdf.Arc(p, center, 0.66f, 45f, 0.065f));
    }

    private static float Cross(Vector2 p)
    {
        var c = new Vector2(0.45f, 0f);
        const float r = 0.22f;
        return MathF.Min(
            Sdf.Segment(p, c + new Vector2(-r, -r), c + new Vector2(r, r), 0.07f),
            Sdf.Segment(p, c + new Vector2(-r, r), c + new Vector2(r, -r), 0.07f));
    }

    private static float Phone(Vector2 p)
    {
        float outer = Sdf.Box(p, Vector2.Zero, new Vector2(0.3f, 0.52f), 0.1f);
        float screen = Sdf.Box(p, new Vector2(0f, 0.04f), new Vector2(0.2f, 0.36f), 0.03f);
        float button = Sdf.Circle(p, new Vector2(0f, -0.43f), 0.045f);
        // The body's outline around the screen, with the home button punched through the lower edge.
        return MathF.Max(MathF.Max(outer, -screen), -button);
    }

    private static float ShakeMarks(Vector2 p) =>
        MathF.Min(Sdf.Arc(p, Vector2.Zero, 0.6f, 28f, 0.055f, bothSides: true), Sdf.Arc(p, Vector2.Zero, 0.82f, 22f, 0.055f, bothSides: true));

    private static float StruckPhone(Vector2 p)
    {
        var a = new Vector2(-0.72f, 0.72f);
        var b = new Vector2(0.72f, -0.72f);
        // A clear gap on both sides of the stroke lets it read against the phone.
        float gap = Sdf.Segment(p, a, b, 0.16f);
        float stroke = Sdf.Segment(p, a, b, 0.07f);
        return MathF.Min(MathF.Max(Phone(p), -gap), stroke);
    }

    private static Sprite DrawHand()
    {
        var canvas = new SpriteCanvas(IconSize, IconSize);
        canvas.Fill(Hand, Ink, grow: 0.07f);
        canvas.Fill(Hand, Color.White);
        return canvas.ToSprite(SpriteNames.Hand);
    }

    private static float Hand(Vector2 p)
    {
        float finger = Sdf.Segment(p, new Vector2(-0.12f, 0.05f), new Vector2(-0.12f, 0.72f), 0.13f);
        float palm = Sdf.Box(p, new Vector2(0.1f, -0.33f), new Vector2(0.3f, 0.3f), 0.15f);
        float knuckles = MathF.Min(
            Sdf.Segment(p, new Vector2(0.07f, -0.02f), new Vector2(0.07f, 0.12f), 0.12f),
            MathF.Min(
                Sdf.Segment(p, new Vector2(0.27f, -0.06f), new Vector2(0.27f, 0.06f), 0.11f),
                Sdf.Segment(p, new Vector2(0.44f, -0.12f), new Vector2(0.44f, -0.02f), 0.1f)));
        float thumb = Sdf.Segment(p, new Vector2(-0.16f, -0.4f), new Vector2(-0.42f, -0.12f), 0.11f);
        return MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
    }

    private static float Member(Vector2 p)
    {
        float head = Sdf.Circle(p, new Vector2(0f, 0.42f), 0.3f);
        // Shoulders rounded at the top and cut flat at the picture's lower edge.
        float shoulders = MathF.Max(Sdf.Box(p, new Vector2(0f, -0.48f), new Vector2(0.62f, 0.42f), 0.34f), -p.Y - 0.85f);
        // A clear ring between head and shoulders keeps the two apart at small sizes.
        return MathF.Min(head, MathF.Max(shoulders, -Sdf.Circle(p, new Vector2(0f, 0.42f), 0.4f)));
    }

    private static float Crown(Vector2 p)
    {
        ReadOnlySpan<Vector2> outline =
        [
            new(-0.72f, -0.5f), new(0.72f, -0.5f), new(0.8f, 0.42f), new(0.4f, 0.02f),
            new(0f, 0.6f), new(-0.4f, 0.02f), new(-0.8f, 0.42f),
        ];
        return Sdf.Polygon(p, outline) - 0.04f;
    }

    // The squad member in the colours of its model: skin, white helmet, blue shirt, and its gun.
    private static Sprite DrawAppIcon()
    {
        var canvas = new SpriteCanvas(IconSize, IconSize);
        const float badge = 0.86f;
        canvas.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.96f), Ink);
        canvas.Fill(p => Sdf.Circle(p, Vector2.Zero, badge), Palette.Backpack.Color);
        // Inside the badge only, so that the figure is cut off by its rim.
        static Func<Vector2, float> InBadge(Func<Vector2, float> shape) => p => MathF.Max(shape(p), Sdf.Circle(p, Vector2.Zero, badge));
        canvas.Fill(InBadge(p => Sdf.Box(p, new Vector2(0f, -0.78f), new Vector2(0.58f, 0.4f), 0.3f)), Palette.Shirt.Color);
        canvas.Fill(p => Sdf.Circle(p, new Vector2(0f, 0.08f), 0.36f), Palette.Skin.Color);
        canvas.Fill(p => MathF.Max(Sdf.Circle(p, new Vector2(0f, 0.12f), 0.42f), 0.16f - p.Y), Palette.Helmet.Color);
        canvas.Fill(p => Sdf.Box(p, new Vector2(0f, 0.17f), new Vector2(0.46f, 0.05f), 0.04f), Palette.Helmet.Color);
        canvas.Fill(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.13f, 0.0f), 0.055f), Sdf.Circle(p, new Vector2(0.13f, 0.0f), 0.055f)), Palette.Dark.Color);
        // The gun held across the chest, its barrel out to the right and up.
        canvas.Fill(InBadge(p => Sdf.Box(Sdf.Turn(p, new Vector2(0.1f, -0.5f), 15f), new Vector2(0.1f, -0.5f), new Vector2(0.5f, 0.09f), 0.04f)), Palette.GunMetal.Color);
        canvas.Fill(InBadge(p => Sdf.Box(Sdf.Turn(p, new Vector2(0.1f, -0.5f), 15f), new Vector2(-0.18f, -0.62f), new Vector2(0.08f, 0.14f), 0.03f)), Palette.GunMetal.Color);
        return canvas.ToSprite(SpriteNames.AppIcon);
    }

    private static Sprite DrawCoin()
    {
        var canvas = new SpriteCanvas(IconSize, IconSize);
        canvas.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.95f), new Color(0.8f, 0.52f, 0.08f));
        canvas.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.8f), new Color(1f, 0.8f, 0.2f));
        canvas.Fill(p => Sdf.Box(p, Vector2.Zero, new Vector2(0.12f, 0.42f), 0.1f), new Color(0.85f, 0.6f, 0.1f));
        // A glint along the upper left of the inner rim.
        canvas.Fill(p => Sdf.Arc(Sdf.Turn(p, Vector2.Zero, 120f), Vector2.Zero, 0.62f, 30f, 0.05f), new Color(1f, 0.95f, 0.7f, 0.8f));
        return canvas.ToSprite(SpriteNames.Coin);
    }
}
