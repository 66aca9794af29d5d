using System.Numerics;

namespace SquadRun.Engine.Physics;

/// <summary>
/// The broadphase and the registry of a world's colliders: entries kept sorted by the lower z of their
/// bounds, so candidate pairs are found by sweeping along the road. Motion between steps is small, so
/// the insertion sort that restores the order after each update runs in near-linear time.
/// </summary>
internal sealed class SweepAndPrune
{
    private Entry[] entries = new Entry[64];
    private int count;

    public int Count => count;

    public Collider this[int index] => entries[index].Collider;

    public void Add(Collider collider)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        // A new entry joins at the end with no bounds yet; the next sort moves it into place.
        entries[count++] = new Entry { Collider = collider, Min = new Vector3(float.PositiveInfinity), Max = new Vector3(float.NegativeInfinity) };
    }

    /// <summary>Drops the entries of destroyed colliders, keeping the order of the rest.</summary>
    public void RemoveDestroyed()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
            if (entries[i].Collider.IsAlive) entries[kept++] = entries[i];
        if (kept == count) return;
        Array.Clear(entries, kept, count - kept);
        count = kept;
    }

    /// <summary>Copies every collider's swept bounds and whether it takes part in this step.</summary>
    public void RefreshBounds()
    {
        for (int i = 0; i < count; i++)
        {
            ref var entry = ref entries[i];
            var collider = entry.Collider;
            entry.Live = collider.Live;
            // An entry out of this step keeps its old bounds, so the order stays valid for the sweep.
            if (!entry.Live) continue;
            entry.Min = collider.SweptMin;
            entry.Max = collider.SweptMax;
        }
    }

    /// <summary>Restores the order by lower z.</summary>
    public void Sort()
    {
        for (int i = 1; i < count; i++)
        {
            var entry = entries[i];
            float key = entry.Min.Z;
            int j = i - 1;
            while (j >= 0 && entries[j].Min.Z > key)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = entry;
        }
    }

    /// <summary>Appends every pair of live colliders whose bounds meet, sweeping the sorted entries along z.</summary>
    public void FindCandidates(List<ColliderPair> pairs)
    {
        for (int i = 0; i < count; i++)
        {
            ref readonly var a = ref entries[i];
            if (!a.Live) continue;
            float maxZ = a.Max.Z;
            for (int j = i + 1; j < count; j++)
            {
                ref readonly var b = ref entries[j];
                if (b.Min.Z > maxZ) break;
                if (b.Live && OverlapXY(a, b)) pairs.Add(new ColliderPair(a.Collider, b.Collider));
            }
        }
    }

    /// <summary>The same pairs as <see cref="FindCandidates"/> by testing every pair: the reference the sweep is checked against.</summary>
    public void FindCandidatesBruteForce(List<ColliderPair> pairs)
    {
        for (int i = 0; i < count; i++)
        {
            ref readonly var a = ref entries[i];
            if (!a.Live) continue;
            for (int j = i + 1; j < count; j++)
            {
                ref readonly var b = ref entries[j];
                if (b.Live && OverlapXY(a, b) && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z)
                    pairs.Add(new ColliderPair(a.Collider, b.Collider));
            }
        }
    }

    private static bool OverlapXY(in Entry a, in Entry b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    private struct Entry
    {
        public Vector3 Min;
        public Vector3 Max;
        public Collider Collider;
        public bool Live;
    }
}
