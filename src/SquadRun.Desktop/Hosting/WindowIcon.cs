using Raylib_cs;
using SquadRun.Content.Sprites;
using SquadRun.Engine.Content;
using SquadRun.Engine.Ui;

namespace SquadRun.Desktop.Hosting;

/// <summary>Gives the window the icon the content drew at start-up (<see cref="SpriteNames.AppIcon"/>).</summary>
internal static class WindowIcon
{
    /// <summary>Sets the icon from the sprites registered in <paramref name="resources"/>; without one the window keeps its own.</summary>
    public static unsafe void Apply(ResourceLibrary resources)
    {
        if (resources.Load<Sprite>(SpriteNames.PathOf(SpriteNames.AppIcon)) is not { Pixels: { } pixels } icon) return;
        fixed (byte* data = pixels)
        {
            // The window system copies the pixels: the image only lends them for the call.
            Raylib.SetWindowIcon(new Image
            {
                Data = data,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
