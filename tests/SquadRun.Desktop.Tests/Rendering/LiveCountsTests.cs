/*
 * Builds one scene on a bare engine and checks what LiveCounts.Of reports for it. Members,
 * enemies, shots and particle bursts are set up in both countable and uncountable states, the
 * engine takes one step, and only then are one burst hidden and one enemy killed. The count is
 * taken last, from the active scene.
 */
using System.Numerics;
using SquadRun.Desktop.Rendering;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Game.Enemies;
using SquadRun.Game.Squad;
using SquadRun.Game.Weapons;

namespace SquadRun.Desktop.Tests.Rendering;

/// <summary>The debug read-out's counts over a scene that holds each kind alive, dead, gone and switched off.</summary>
public sealed class LiveCountsTests
{
    private readonly GameEngine engine = new();

    [Fact]
    public void OnlyWhatIsAliveAndActiveCounts()
    {
        // A squad with two members, a member destroyed in its slot, and empty slots; its own first run is
        // left out (it needs a level), as are the members'.
        var squad = engine.Spawn(new Node("Squad")).AddComponent(new PlayerController { Enabled = false });
        var gone = Member(squad.Node);
        squad.players[0] = Member(squad.Node);
        squad.players[3] = Member(squad.Node);
        squad.players[5] = gone;
        // Destroyed only after it went into slot 5: neither it nor the gaps between slots may add
        // to the members in 0 and 3.
        engine.DestroyImmediate(gone.Node);

        var dying = Enemy("Dying", active: true);
        Enemy("Standing", active: true);
        // Hangs below another node instead of at the root, so the count has to go down the tree to
        // find it.
        Enemy("Deep", active: true).Node.SetParent(engine.Spawn(new Node("Group")), keepWorldPose: false);
        Enemy("Switched off", active: false);

        Shot(active: true);
        Shot(active: true);
        Shot(active: false);

        var burst = engine.Spawn(new Node("Burst")).AddComponent(new ParticleEffect
        {
            PlayOnStart = true,
            Bursts = [new ParticleBurst(0f, 7)],
            Lifetime = ParticleRange.Constant(10f),
        });
        var hidden = engine.Spawn(new Node("Hidden burst")).AddComponent(new ParticleEffect
        {
            PlayOnStart = true,
            Bursts = [new ParticleBurst(0f, 5)],
            Lifetime = ParticleRange.Constant(10f),
        });
        // The step comes while both bursts are still active, so the hidden one has its chance to
        // emit before it is switched off; counting its 5 as well would give 12.
        engine.Step(1f / 60f);
        hidden.Node.SetActive(false);
        // A hit of the full maxHealth, 10, kills in one blow.
        dying.GetHit(Vector3.Zero, Vector3.UnitY, dying.maxHealth);
        Assert.Equal(7, burst.ParticleCount);

        // Four enemies less the dying and the switched-off one leave 2; three shots less the
        // inactive one leave 2.
        Assert.Equal(new LiveCounts(Members: 2, Enemies: 2, Projectiles: 2, Particles: 7), LiveCounts.Of(engine.Scenes.Active));
    }

    private Player Member(Node squad)
    {
        var node = new Node("Member");
        node.SetParent(squad, keepWorldPose: false);
        return node.AddComponent(new Player { Enabled = false });
    }

    private Enemy Enemy(string name, bool active)
    {
        var node = engine.Spawn(new Node(name));
        var enemy = node.AddComponent(new Enemy { maxHealth = 10f });
        node.SetActive(active);
        return enemy;
    }

    private void Shot(bool active) => engine.Spawn(new Node("Shot")).AddComponent(new AmmunitionBase()).Node.SetActive(active);
}
