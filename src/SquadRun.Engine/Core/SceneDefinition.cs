namespace SquadRun.Engine.Core;

/// <summary>An entry of the build list: a scene's name and the code that fills it with nodes.</summary>
/// <param name="Name">The name scenes are loaded by.</param>
/// <param name="Build">Spawns the scene's nodes in the order their creation and first runs must follow.</param>
public sealed record SceneDefinition(string Name, Action<GameEngine> Build);
