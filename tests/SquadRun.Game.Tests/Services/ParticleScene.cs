using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Particles;
using SquadRun.Game.Services;

namespace SquadRun.Game.Tests.Services;

/// <summary>
/// A particle manager with three pools whose templates stand under one turned and moved holder node:
/// pool 0 "hit", pool 1 "hit" again (a second pool of the same name), pool 2 "burst". The scene is
/// spawned but not stepped, so the manager has not first run until <see cref="Frame"/>.
/// </summary>
public abstract class ParticleScene : IDisposable
{
    protected static readonly Vector3 HolderPosition = new(1f, 2f, 3f);
    protected static readonly Quaternion HolderRotation = Rotations.Euler(0f, 30f, 0f);
    protected static readonly Vector3 TemplateLocalPosition = new(0f, 0.5f, 0f);

    protected ParticleScene()
    {
        GameInstances.Forget();
        Engine = new GameEngine();
        Holder = new Node("Effects") { LocalPosition = HolderPosition, LocalRotation = HolderRotation };
        var pools = new[] { Template("Hit A", "hit"), Template("Hit B", "hit"), Template("Burst", "burst") };
        var node = new Node("Particles");
        Manager = node.AddComponent(new ParticleManager { particless = pools });
        Engine.Spawn(Holder);
        Engine.Spawn(node);
    }

    protected GameEngine Engine { get; }

    protected Node Holder { get; }

    protected ParticleManager Manager { get; }

    protected ParticlePool Pool(int i) => Manager.particless[i];

    protected ParticleEffect Copy(int pool, int index) => Pool(pool).GetCopy(index);

    protected ParticleEffect Template(int pool) => Pool(pool).particle!;

    /// <summary>Runs one frame; the pool counters rewind at its end.</summary>
    protected void Frame() => Engine.Step(Clock.DefaultFixedDelta);

    private ParticlePool Template(string nodeName, string poolName)
    {
        var node = new Node(nodeName) { LocalPosition = TemplateLocalPosition };
        node.SetParent(Holder);
        var effect = node.AddComponent(new ParticleEffect { Bursts = [new ParticleBurst(0f, 5)], Duration = 0.5f });
        return new ParticlePool { particleName = poolName, particle = effect };
    }

    public void Dispose()
    {
        GameInstances.Forget();
        GC.SuppressFinalize(this);
    }
}
