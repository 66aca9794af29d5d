using SquadRun.Engine.Core;

// Until the window exists, run the engine headless for a second of game time and report it.
var engine = new GameEngine();
for (int i = 0; i < 60; i++) engine.Step(1f / 60f);
Console.WriteLine($"SquadRun engine ran {engine.Clock.FrameCount} frames, {engine.Clock.FixedStepCount} fixed steps.");
