using System.Runtime.CompilerServices;

namespace SquadRun.Engine.Tweening;

/// <summary>
/// A growable table of structs whose rows never move: it grows by whole chunks, so a reference to a row stays
/// valid while code that runs in the middle of a frame (a completion action, a setter) adds rows.
/// </summary>
internal sealed class SlotTable<T>
{
    private const int ChunkBits = 8;
    private const int ChunkSize = 1 << ChunkBits;

    private T[][] chunks = [];

    /// <summary>Number of rows.</summary>
    public int Count { get; private set; }

    /// <summary>The row at <paramref name="index"/>.</summary>
    public ref T this[int index]
    {
        // Every tween reads several rows per frame: a call for each would cost more than the read.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => ref chunks[index >> ChunkBits][index & (ChunkSize - 1)];
    }

    /// <summary>Adds a row of default values and returns its index.</summary>
    public int Add()
    {
        if (Count == chunks.Length * ChunkSize)
        {
            Array.Resize(ref chunks, chunks.Length + 1);
            chunks[^1] = new T[ChunkSize];
        }
        return Count++;
    }
}
