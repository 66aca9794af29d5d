namespace SquadRun.Engine.Core;

/// <summary>The size of the window in pixels, as the host reports it.</summary>
public sealed class Screen
{
    /// <summary>Width in pixels, at least 1.</summary>
    public int Width { get; private set; } = 540;

    /// <summary>Height in pixels, at least 1.</summary>
    public int Height { get; private set; } = 960;

    /// <summary>Raised after the size changed.</summary>
    public event Action? Resized;

    /// <summary>Sets the size; called by the host when the window changes and by tests.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
