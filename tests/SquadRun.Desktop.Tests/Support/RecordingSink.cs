using SquadRun.Desktop.Input;

namespace SquadRun.Desktop.Tests.Support;

/// <summary>Keeps the pointer events it is given, in order.</summary>
internal sealed class RecordingSink : IPointerSink
{
    public List<PointerSample> Samples { get; } = [];

    public void OnPointer(in PointerSample sample) => Samples.Add(sample);
}
