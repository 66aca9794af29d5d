using System.Globalization;
using System.Text.Json;
using SquadRun.Content.Sounds;
using SquadRun.Content.Weapons;
using SquadRun.Desktop.Audio;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Engine.Content;

namespace SquadRun.Desktop.Tests.Audio;

/// <summary>
/// Headless runs with --audio-out and --trace: each sound is found in the file at the frame where the
/// trace shows its cause. A sound is found at a moment when the file, from that moment's sample on,
/// follows the sound's own clip closely (their correlation, which the other sounds playing at the time
/// take only a little down), and does not when the moment is a few frames earlier or later. The start
/// button a script taps is found in this process.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AudioOutTests : IDisposable
{
    private const int FrameSamples = AudioRecorder.SampleRate / 60;
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("squadrun-audio-out-");

    public void Dispose()
    {
        GameInstances.Forget();
        data.Delete(recursive: true);
    }

    /// <summary>Runs the game headless for <paramref name="frames"/> frames with <paramref name="args"/>; returns the trace's frames and the audio.</summary>
    private (List<JsonElement> Trace, WavSamples Audio) Run(string name, int frames, params string[] args)
    {
        string trace = Path.Combine(data.FullName, name + ".jsonl"), audio = Path.Combine(data.FullName, name + ".wav");
        var result = GameProcess.Run(TimeSpan.FromSeconds(120), [
            "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "5",
            "--data-dir", Path.Combine(data.FullName, name), "--trace", trace, "--audio-out", audio, .. args]);
        Assert.True(result.ExitCode == 0, result.Errors);

        var wav = WavSamples.Read(audio);
        Assert.Equal((AudioRecorder.SampleRate, 2), (wav.SampleRate, wav.Channels));
        Assert.InRange(wav.Frames, frames * FrameSamples - 1, frames * FrameSamples + 1);
        return (File.ReadLines(trace).Select(line => JsonDocument.Parse(line).RootElement).ToList(), wav);
    }

    /// <summary>
    /// The left channel of the clips of <paramref name="sounds"/> (each at its volume and pitch, started
    /// the given number of frames after the first) and nothing else, as the file's mix plays them, for as
    /// long as the first one lasts.
    /// </summary>
    private static float[] Alone(params (string Name, float Pitch, int Frames)[] sounds)
    {
        var clips = GameSounds.MakeAll();
        var mixer = new AudioMixer(AudioRecorder.SampleRate);
        var first = clips.Single(c => c.Name == sounds[0].Name);
        var stereo = new float[(int)Math.Ceiling(first.LengthSeconds / sounds[0].Pitch * AudioRecorder.SampleRate) * 2];
        int mixed = 0;
        foreach (var (name, pitch, frames) in sounds.OrderBy(s => s.Frames))
        {
            int at = Math.Min(frames * FrameSamples * 2, stereo.Length);
            mixer.Mix(stereo.AsSpan(mixed, at - mixed));
            mixed = at;
            mixer.Play(clips.Single(c => c.Name == name), GameSounds.VolumeOf(name), pitch, loop: false);
        }
        mixer.Mix(stereo.AsSpan(mixed));
        return stereo.Where((_, i) => i % 2 == 0).ToArray();
    }

    private static double Correlation(WavSamples wav, float[] sound, int start)
    {
        double both = 0, file = 0, alone = 0;
        for (int i = 0; i < sound.Length && start + i < wav.Frames; i++)
        {
            double w = wav.Samples[2 * (start + i)];
            both += w * sound[i];
            file += w * w;
            alone += (double)sound[i] * sound[i];
        }
        return file == 0 ? 0 : both / Math.Sqrt(file * alone);
    }

    private static void HeardAt(WavSamples wav, JsonElement frame, params (string Name, float Pitch, int Frames)[] sounds) =>
        HeardAt(wav, frame, int.MaxValue, sounds);

    /// <summary>As <see cref="HeardAt(WavSamples, JsonElement, ValueTuple{string, float, int}[])"/>, comparing only the first <paramref name="frames"/> frames of the sound.</summary>
    private static void HeardAt(WavSamples wav, JsonElement frame, int frames, params (string Name, float Pitch, int Frames)[] sounds)
    {
        var whole = Alone(sounds);
        var sound = whole.AsSpan(0, Math.Min(whole.Length, frames == int.MaxValue ? whole.Length : frames * FrameSamples)).ToArray();
        string name = string.Join(" and ", sounds.Select(s => s.Name));
        double time = frame.GetProperty("time").GetDouble();
        int at = (int)Math.Round(time * AudioRecorder.SampleRate);
        double there = Correlation(wav, sound, at);
        // Shots and hits sound over it in a fight, so the match is strong rather than exact; a frame off it is weak.
        Assert.True(there > 0.75, $"'{name}' is not heard at {time:0.000} s, frame {frame.GetProperty("frame")} (correlation {there:0.000})");
        foreach (int off in new[] { -12, -6, -3, 3, 6, 12 })
        {
            double elsewhere = Correlation(wav, sound, at + off * FrameSamples);
            Assert.True(elsewhere < 0.5, $"'{name}' is heard as well {off} frames off {time:0.000} s (correlation {elsewhere:0.000})");
        }
    }

    private static bool Any(JsonElement frame, string list, Func<JsonElement, bool> match) => frame.GetProperty(list).EnumerateArray().Any(match);

    [Fact]
    public void The_bots_first_shot_and_its_win_are_heard_at_the_frames_the_trace_shows_them()
    {
        var (trace, audio) = Run("bot", 1300, "--autoplay");

        var shot = trace.Zip(trace.Skip(1)).First(p => p.Second.GetProperty("projectiles").GetInt32() > p.First.GetProperty("projectiles").GetInt32()).Second;
        var win = trace.First(f => Any(f, "events", e => e.GetProperty("kind").GetString() == "end" && e.GetProperty("success").GetBoolean()));

        // The bot starts with a pistol.
        var pistol = WeaponLoader.LoadAll(new ResourceLibrary(AppContext.BaseDirectory)).Single(w => w.Name == "pistol");
        // Only the crack's first two frames: the shot's hit on a near enemy can follow within its tail.
        HeardAt(audio, shot, 2, (SoundNames.Shot, ShotSounds.PitchOf(pistol), 0));
        HeardAt(audio, win, (SoundNames.Win, 1f, 0));
    }

    [Fact]
    public void A_green_enemy_that_reaches_its_member_is_heard_bursting_at_the_frame_the_trace_shows_it()
    {
        // On level 4, with the start tapped, the squad steered through the first pickup (two units to the
        // right) and back to the middle, a green enemy gets through to the squad of two, which lives on.
        var script = Path.Combine(data.FullName, "tap.script");
        File.WriteAllText(script, StartButton.TapLines(data.FullName) + "\n0.6 down 0.5 0.3\n0.7 move 0.7 0.3\n2.6 move 0.5 0.3\n2.7 up\n");
        var (trace, audio) = Run("burst", 1000, "--level", "4", "--script", script);

        // A green enemy shot down has no health left; one that burst on its member still has.
        var burst = trace.First(f => Any(f, "enemies", e =>
            e.GetProperty("kind").GetString() == "green" && e.GetProperty("died").GetBoolean() && e.GetProperty("health").GetDouble() > 0));

        // The member it reached turns to slime, whose puddle is heard as it first runs, a frame later.
        HeardAt(audio, burst, (SoundNames.Burst, 1f, 0), (SoundNames.Slime, 1f, 1));
    }

    [DisplayFact]
    public void The_window_writes_the_same_audio_as_the_headless_run_of_the_same_frames()
    {
        string headless = Path.Combine(data.FullName, "headless.wav"), window = Path.Combine(data.FullName, "window.wav");
        string[] run = ["--frames", "400", "--autoplay", "--seed", "5"];

        var inTheWindow = GameProcess.Run(TimeSpan.FromSeconds(120), [.. run, "--data-dir", Path.Combine(data.FullName, "window"), "--audio-out", window]);
        var withoutIt = GameProcess.Run(TimeSpan.FromSeconds(120), [.. run, "--headless", "--data-dir", Path.Combine(data.FullName, "headless"), "--audio-out", headless]);

        Assert.True(inTheWindow.ExitCode == 0, inTheWindow.Errors);
        Assert.True(withoutIt.ExitCode == 0, withoutIt.Errors);
        var audio = WavSamples.Read(window);
        Assert.Contains(audio.Samples, s => s != 0f);
        Assert.Equal(File.ReadAllBytes(headless), File.ReadAllBytes(window));
    }
}
