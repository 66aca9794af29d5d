using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using SquadRun.Engine.Core;
using SquadRun.Game.Enemies;
using SquadRun.Game.State;

namespace SquadRun.Play;

/// <summary>
/// Reads the game's state after each frame into a <see cref="TraceRecord"/> and writes it as one line
/// of JSON (the format is in docs/trace.md). It listens to the level's start and end events, anew
/// whenever a scene load brings a new level manager, and to the debug log, passing every line on to
/// the sink the log had. The record, the lists and the JSON buffer are reused, so a steady frame costs
/// no allocation. Create it once the content has started, call <see cref="Capture"/> after every
/// <see cref="GameEngine.Step"/>, and dispose of it to give the log its sink back.
/// </summary>
public sealed class TraceRecorder : IDisposable
{
    private static readonly JsonEncodedText FrameName = JsonEncodedText.Encode("frame");
    private static readonly JsonEncodedText TimeName = JsonEncodedText.Encode("time");
    private static readonly JsonEncodedText LevelName = JsonEncodedText.Encode("level");
    private static readonly JsonEncodedText MoneyName = JsonEncodedText.Encode("money");
    private static readonly JsonEncodedText PanelName = JsonEncodedText.Encode("panel");
    private static readonly JsonEncodedText SquadName = JsonEncodedText.Encode("squad");
    private static readonly JsonEncodedText XName = JsonEncodedText.Encode("x");
    private static readonly JsonEncodedText ZName = JsonEncodedText.Encode("z");
    private static readonly JsonEncodedText RotateYName = JsonEncodedText.Encode("rotateY");
    private static readonly JsonEncodedText GameStartedName = JsonEncodedText.Encode("gameStarted");
    private static readonly JsonEncodedText CanMoveName = JsonEncodedText.Encode("canMove");
    private static readonly JsonEncodedText GameEndedName = JsonEncodedText.Encode("gameEnded");
    private static readonly JsonEncodedText MembersName = JsonEncodedText.Encode("members");
    private static readonly JsonEncodedText SlotName = JsonEncodedText.Encode("slot");
    private static readonly JsonEncodedText WeaponName = JsonEncodedText.Encode("weapon");
    private static readonly JsonEncodedText EnemiesName = JsonEncodedText.Encode("enemies");
    private static readonly JsonEncodedText KindName = JsonEncodedText.Encode("kind");
    private static readonly JsonEncodedText BossName = JsonEncodedText.Encode("boss");
    private static readonly JsonEncodedText HealthName = JsonEncodedText.Encode("health");
    private static readonly JsonEncodedText DiedName = JsonEncodedText.Encode("died");
    private static readonly JsonEncodedText ProjectilesName = JsonEncodedText.Encode("projectiles");
    private static readonly JsonEncodedText EventsName = JsonEncodedText.Encode("events");
    private static readonly JsonEncodedText SuccessName = JsonEncodedText.Encode("success");
    private static readonly JsonEncodedText LogName = JsonEncodedText.Encode("log");

    private readonly GameEngine engine;
    private readonly SceneSurvey survey = new();
    private readonly TraceRecord record = new();
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly Utf8JsonWriter json;
    private readonly Action<string>? previousSink;
    private readonly Action<string> logLine;
    private readonly Action started;
    private readonly Action<bool> ended;
    // Raised since the last capture: they belong to the frame the next capture describes.
    private readonly List<TraceEvent> pendingEvents = [];
    private readonly List<string> pendingLog = [];
    private LevelManager? listenedLevel;
    private bool disposed;

    /// <summary>Starts listening to <paramref name="engine"/>'s level events and debug log.</summary>
    public TraceRecorder(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        logLine = OnLogLine;
        started = OnStarted;
        ended = OnEnded;
        previousSink = engine.Log.Sink;
        engine.Log.Sink = logLine;
        ListenToLevel();
    }

    /// <summary>The record of the last capture.</summary>
    public TraceRecord Record => record;

    /// <summary>
    /// Reads the state after the frame just stepped and returns it as one line of UTF-8 JSON without
    /// the line break; the bytes are valid until the next capture.
    /// </summary>
    public ReadOnlySpan<byte> Capture()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Read();
        // After the reading: a scene loaded at the end of this frame raises its events from the next frame on.
        ListenToLevel();
        Write();
        return buffer.WrittenSpan;
    }

    /// <summary>Stops listening and gives the debug log back the sink it had.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (engine.Log.Sink == logLine) engine.Log.Sink = previousSink;
        if (listenedLevel.IsLive())
        {
            listenedLevel!.startEvent.RemoveListener(started);
            listenedLevel.endGameEvent.RemoveListener(ended);
        }
        json.Dispose();
    }

    private void ListenToLevel()
    {
        var level = LevelManager.instance;
        if (level == listenedLevel || level.IsEmpty()) return;
        listenedLevel = level;
        level!.startEvent.AddListener(started);
        level.endGameEvent.AddListener(ended);
    }

    private void OnStarted() => pendingEvents.Add(new TraceEvent(TraceRecord.StartEvent, false));

    private void OnEnded(bool success) => pendingEvents.Add(new TraceEvent(TraceRecord.EndEvent, success));

    private void OnLogLine(string line)
    {
        pendingLog.Add(line);
        previousSink?.Invoke(line);
    }

    private void Read()
    {
        record.Frame = engine.Clock.FrameCount;
        record.Time = engine.Clock.Time;
        var game = GameManager.instance;
        record.Level = game.IsLive() ? game!.level : null;
        record.Money = game.IsLive() ? game!.money : null;
        survey.Take(engine);
        record.Panel = survey.Panel;
        record.members.Clear();
        var squad = survey.Squad;
        if (squad is null)
        {
            record.Squad = null;
        }
        else
        {
            var at = squad.Node.Position;
            record.Squad = new SquadTrace(at.X, at.Z, squad.rotateY, squad.gameStarted, squad.canMove, squad.gameEnded);
            var players = squad.players;
            for (int slot = 0; slot < players.Length; slot++)
            {
                var member = players[slot];
                if (member.IsEmpty()) continue;
                var position = member!.Node.Position;
                var gun = member.gun;
                string? weapon = gun.IsLive() ? gun!.properties?.name : null;
                record.members.Add(new MemberTrace(slot, weapon, position.X, position.Z));
            }
        }

        record.enemies.Clear();
        var enemies = survey.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            var position = enemy.Node.Position;
            string kind = enemy switch
            {
                EnemyGreen => TraceRecord.Green,
                EnemyRed => TraceRecord.Red,
                _ => TraceRecord.OtherEnemy,
            };
            record.enemies.Add(new EnemyTrace(kind, enemy.boss, enemy.Health, enemy.IsDead, position.X, position.Z));
        }
        record.Projectiles = survey.Projectiles;

        record.events.Clear();
        record.events.AddRange(pendingEvents);
        pendingEvents.Clear();
        record.log.Clear();
        record.log.AddRange(pendingLog);
        pendingLog.Clear();
    }

    private void Write()
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteNumber(FrameName, record.Frame);
        json.WriteNumber(TimeName, record.Time);
        WriteInteger(LevelName, record.Level);
        WriteInteger(MoneyName, record.Money);
        json.WriteString(PanelName, record.Panel);

        if (record.Squad is { } squad)
        {
            json.WriteStartObject(SquadName);
            WriteNumber(XName, squad.X);
            WriteNumber(ZName, squad.Z);
            WriteNumber(RotateYName, squad.RotateY);
            json.WriteBoolean(GameStartedName, squad.GameStarted);
            json.WriteBoolean(CanMoveName, squad.CanMove);
            json.WriteBoolean(GameEndedName, squad.GameEnded);
            json.WriteStartArray(MembersName);
            foreach (var member in record.members)
            {
                json.WriteStartObject();
                json.WriteNumber(SlotName, member.Slot);
                if (member.Weapon is null) json.WriteNull(WeaponName);
                else json.WriteString(WeaponName, member.Weapon);
                WriteNumber(XName, member.X);
                WriteNumber(ZName, member.Z);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        else
        {
            json.WriteNull(SquadName);
        }

        json.WriteStartArray(EnemiesName);
        foreach (var enemy in record.enemies)
        {
            json.WriteStartObject();
            json.WriteString(KindName, enemy.Kind);
            json.WriteBoolean(BossName, enemy.Boss);
            WriteNumber(HealthName, enemy.Health);
            json.WriteBoolean(DiedName, enemy.Died);
            WriteNumber(XName, enemy.X);
            WriteNumber(ZName, enemy.Z);
            json.WriteEndObject();
        }
        json.WriteEndArray();

        json.WriteNumber(ProjectilesName, record.Projectiles);

        json.WriteStartArray(EventsName);
        foreach (var e in record.events)
        {
            json.WriteStartObject();
            json.WriteString(KindName, e.Kind);
            if (e.Kind == TraceRecord.EndEvent) json.WriteBoolean(SuccessName, e.Success);
            json.WriteEndObject();
        }
        json.WriteEndArray();

        json.WriteStartArray(LogName);
        foreach (var line in record.log) json.WriteStringValue(line);
        json.WriteEndArray();

        json.WriteEndObject();
        json.Flush();
    }

    private void WriteInteger(JsonEncodedText name, int? value)
    {
        if (value is int v) json.WriteNumber(name, v);
        else json.WriteNull(name);
    }

    // JSON has no NaN or infinity: a broken number is written as null rather than stopping the trace.
    private void WriteNumber(JsonEncodedText name, float value)
    {
        if (float.IsFinite(value)) json.WriteNumber(name, value);
        else json.WriteNull(name);
    }
}
