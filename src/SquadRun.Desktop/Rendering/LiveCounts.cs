using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Game.Enemies;
using SquadRun.Game.Squad;
using SquadRun.Game.Weapons;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// What is alive in a scene, for the debug read-out: the squad's members, the enemies that have not
/// died, the projectiles in flight and the particles of every effect. Only what is active counts (an
/// idle pooled copy is inactive). Found by one walk over the scene's trees, which allocates nothing.
/// </summary>
internal readonly record struct LiveCounts(int Members, int Enemies, int Projectiles, int Particles)
{
    /// <summary>Counts what is alive and active in <paramref name="scene"/>.</summary>
    public static LiveCounts Of(Scene scene)
    {
        var counts = new Counter();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) counts.Walk(roots[i]);
        return new LiveCounts(counts.Members, counts.Enemies, counts.Projectiles, counts.Particles);
    }

    private struct Counter
    {
        public int Members;
        public int Enemies;
        public int Projectiles;
        public int Particles;

        public void Walk(Node node)
        {
            if (!node.IsAlive || !node.ActiveSelf) return;
            var components = node.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case PlayerController squad:
                        var slots = squad.players;
                        for (int s = 0; s < slots.Length; s++)
                            if (slots[s].IsLive()) Members++;
                        break;
                    case Enemy enemy when !enemy.IsDead:
                        Enemies++;
                        break;
                    case AmmunitionBase:
                        Projectiles++;
                        break;
                    case ParticleEffect effect:
                        Particles += effect.ParticleCount;
                        break;
                }
            }
            var children = node.Children;
            for (int i = 0; i < children.Count; i++) Walk(children[i]);
        }
    }
}
