using SquadRun.Desktop.Hosting;
using SquadRun.Desktop.Input;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Ui;

namespace SquadRun.Desktop.Tests.Support;

/// <summary>
/// The real game started headless in a data folder of its own and driven through the desktop controls,
/// fed made-up key states frame by frame the way the window loop feeds raylib's, with a window that
/// only counts its switches to and from full screen. The game's managers are static: the tests that
/// use it run in <see cref="WindowCollection"/>.
/// </summary>
internal sealed class ControlledGame : IDisposable
{
    public const float Frame = 0.02f;

    /// <summary>A window whose full-screen state the tests set and read.</summary>
    public sealed class FakeWindow : IWindowControl
    {
        public bool IsFullscreen { get; set; }

        public int Toggles { get; private set; }

        public void ToggleFullscreen()
        {
            IsFullscreen = !IsFullscreen;
            Toggles++;
        }
    }

    /// <summary>Hands events to the engine as the host does, and keeps them.</summary>
    public sealed class Sink(PointerEventSystem pointer) : IPointerSink
    {
        private readonly EnginePointerSink engine = new(pointer);

        public List<PointerSample> Samples { get; } = [];

        public void OnPointer(in PointerSample sample)
        {
            Samples.Add(sample);
            engine.OnPointer(sample);
        }
    }

    public DirectoryInfo Data { get; }

    public GameEngine Engine { get; }

    public FakeWindow Window { get; } = new();

    public DesktopControls Controls { get; }

    public Sink Events { get; }

    /// <summary>Starts the game with data in a new folder named from <paramref name="folderPrefix"/> and runs one idle frame.</summary>
    public ControlledGame(string folderPrefix)
    {
        Data = Directory.CreateTempSubdirectory(folderPrefix);
        GameInstances.Forget();
        Engine = GameSetup.Start(new HostOptions { DataDirectory = Data.FullName, Seed = 3 }, new DebugLog());
        Controls = new DesktopControls(Engine, Window);
        Events = new Sink(Engine.Pointer);
        Run(default);
    }

    /// <summary>Applies <paramref name="input"/> and steps the engine, for each of <paramref name="frames"/> frames.</summary>
    public void Run(ControlState input, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Controls.Apply(input, Frame, Events);
            Engine.Step(Frame);
        }
    }

    public void Dispose()
    {
        GameInstances.Forget();
        Data.Delete(recursive: true);
    }
}
