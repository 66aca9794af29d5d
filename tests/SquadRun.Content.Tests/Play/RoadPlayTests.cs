/*
 * Plays staged levels in the real scene to check what happens along the road before the boss
 * fight. Each test describes its level as JSON through Level, starts it with Play, and then either
 * steers with SteerTo or lets the squad run straight with RunTo and RunUntil. Play has to come
 * first, because Squad, Members, Enemies and Pickups look into the running scene. They look anew
 * at each use and leave out what has gone, so tests keep references to members and enemies from
 * before an event to compare with afterwards. The waits have time limits, so a thing that never
 * happens fails the test.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Game.Common;
using SquadRun.Game.Enemies;
using SquadRun.Game.Services;
using SquadRun.Game.Squad;
using SquadRun.Game.State;

namespace SquadRun.Content.Tests.Play;

/// <summary>The run along the road of the real scene: pickups, shooting, and the three ways of losing a member.</summary>
public sealed class RoadPlayTests : PlayRun
{
    /// <summary>
    /// The squad is steered over one pickup of the first pair, then over the next two. The
    /// left-behind bow shows that a pickup is taken by contact and not by passing its z.
    /// </summary>
    [Fact]
    public void Dragging_onto_pickups_grows_the_squad_in_its_V_and_the_camera_backs_off()
    {
        Play(Level(pickups: """
            [
              { "weapon": "rifle", "x": 3, "z": 14 },
              { "weapon": "bow", "x": -3, "z": 14 },
              { "weapon": "shotgun", "x": -3, "z": 28 },
              { "weapon": "minigun", "x": 0, "z": 42 }
            ]
            """));
        var camera = CameraManager.instance!;
        // Measured while the start member is alone, before any pickup changes the squad's size.
        float distanceAlone = Vector3.Distance(camera.Node.Position, Squad.Node.Position);

        SteerTo(3f, 16f);
        SteerTo(-3f, 30f);
        SteerTo(0f, 44f);
        Release();
        // The second of running lets the squad's growth and the camera's move finish before exact
        // positions and scales are compared.
        RunFor(1f);

        // The bow beside the rifle was never on the squad's line.
        Assert.Equal(["bow"], Pickups.Select(p => p.properties!.name));
        Assert.Equal(["pistol", "rifle", "shotgun", "minigun"], Members.Select(m => m.gun!.properties!.name));
        // Slots fill right, then left, one row further back each time: slot 1 is 1 to the right
        // and 0.5 back, slot 2 mirrors it, and slot 3 is 2 to the right and 1 back.
        Vector3[] slots = [Vector3.Zero, new(1f, 0f, -0.5f), new(-1f, 0f, -0.5f), new(2f, 0f, -1f)];
        for (int i = 0; i < slots.Length; i++)
        {
            var member = Squad.players[i]!;
            Assert.Equal(i, member.index);
            Assert.Same(Squad.Node, member.Node.Parent);
            Assert.Equal(slots[i], member.Node.LocalPosition);
            Assert.Equal(1f, member.Node.LocalScale.X, 3);
        }
        // Four members reach 1 to the left and 2 to the right of the squad's centre, which are the
        // two values expected here.
        Assert.Equal(new Vector2(1f, 2f), Squad.marginX);
        float distanceOfFour = Vector3.Distance(camera.Node.Position, Squad.Node.Position);
        Assert.True(distanceOfFour > distanceAlone + 1f, $"the camera stands {distanceOfFour:0.00} from a squad of four, {distanceAlone:0.00} from one member");
    }

    // A squad of seven (slots 0 to 6 stand at x = 0, ±1, ±2, ±3) or the start member alone at x = 0,
    // running straight at a rifle lying at x: a member's body (0.64 wide) takes what it runs through,
    // and a pickup more than a body's width beyond the outermost member stays on the road.
    [Theory]
    [InlineData(7, 0f, true)]
    [InlineData(7, 1f, true)]
    [InlineData(7, -1f, true)]
    [InlineData(7, 2f, true)]
    [InlineData(7, -2f, true)]
    [InlineData(7, 3f, true)]
    [InlineData(7, -3f, true)]
    [InlineData(7, 5f, false)]
    [InlineData(7, -5f, false)]
    [InlineData(1, 1f, true)]
    [InlineData(1, 2f, false)]
    [InlineData(1, -2f, false)]
    public void Every_members_body_takes_the_pickups_it_runs_through(int members, float x, bool taken)
    {
        // The start member counts as one, so a squad of seven needs six pickups, at z = 8, 11, 14,
        // 17, 20 and 23. For a squad of one the list is empty and the comma after it is left out,
        // which keeps the JSON valid.
        var grow = string.Join(",", Enumerable.Range(0, members - 1).Select(i => $$"""{ "weapon": "pistol", "x": 0, "z": {{F(8f + 3f * i)}} }"""));
        Play(Level(pickups: $$"""[ {{grow}}{{(members > 1 ? "," : "")}} { "weapon": "rifle", "x": {{F(x)}}, "z": 40 } ]"""));

        // Stops short of the rifle at z = 40 to make sure the squad has its intended size and
        // still runs at x = 0. Otherwise the rifle's x would not be its distance from the squad's
        // centre.
        RunTo(36f);
        Assert.Equal(members, Members.Count);
        Assert.Equal(0f, Squad.Node.Position.X, 3);
        RunTo(46f);

        // One pickup adds one member however many bodies could touch it, so seven become eight.
        Assert.Equal(taken ? members + 1 : members, Members.Count);
        Assert.Equal(taken, Pickups.Count == 0);
    }

    // Two red enemies shot dead before they reach the squad: the body on the squad's line sinks into the
    // ground before the squad runs over it; the one beside the road stays lying until its time is up.
    [Fact]
    public void A_body_in_the_squads_way_sinks_before_the_squad_reaches_it_and_one_beside_it_stays()
    {
        Play(Level(enemies: """
            [
              { "kind": "red", "x": 0, "z": 40, "health": 1 },
              { "kind": "red", "x": 4.5, "z": 40, "health": 1 }
            ]
            """));
        // Taken before the shooting starts, since the references must still serve once the enemies
        // are dead.
        var (inTheWay, beside) = (Enemies[0], Enemies[1]);
        RunUntil(() => inTheWay.IsDead && beside.IsDead, 10f, "both enemies shot dead");
        // The body has to lie further ahead than BodyReach, or the test would not show that it
        // sinks before the squad arrives.
        Assert.True(inTheWay.Node.Position.Z > Squad.Node.Position.Z + PlayerController.BodyReach, "shot dead well ahead");

        RunUntil(() => Squad.Node.Position.Z >= inTheWay.Node.Position.Z - 1f, 10f, "the squad reaching the body");

        Assert.True(inTheWay.Node.Position.Y < -1.5f, $"the body in the way stands at y = {inTheWay.Node.Position.Y}");
        Assert.True(beside.Node.IsAlive, "the body beside the road is still there");
        Assert.Equal(0f, beside.Node.Position.Y, 3);
    }

    // Every weapon against both kinds, with how many values at least the bar shows from full to empty
    // (a rocket takes a health of 60 in one hit).
    public static TheoryData<string, string, int> Weapons()
    {
        // Eight weapons against two kinds give 16 rows. Two bar values mean full and empty; three
        // mean that the bar also stopped at least once in between.
        var data = new TheoryData<string, string, int>();
        foreach (var weapon in (string[])["pistol", "rifle", "shotgun", "bow", "crossbow", "minigun", "rocket-launcher", "laser"])
            foreach (var kind in (string[])["green", "red"])
                data.Add(weapon, kind, weapon == "rocket-launcher" ? 2 : 3);
        return data;
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Every_weapon_shoots_an_enemy_ahead_until_it_dies(string weapon, string kind, int barValues)
    {
        Play(Level(start: weapon, enemies: $$"""[ { "kind": "{{kind}}", "x": 1, "z": 40, "health": 60 } ]"""));
        var enemy = Enemies.Single();
        var fills = new List<float>();
        bool fired = false;

        // The condition doubles as a recorder. It runs before the first frame and after each one,
        // so the list starts with the bar's initial value. Two hits within one frame show as a
        // single drop.
        RunUntil(() =>
        {
            fired |= Projectiles > 0;
            float fill = enemy.img!.FillAmount;
            if (fills.Count == 0 || fill != fills[^1]) fills.Add(fill);
            return enemy.IsDead;
        }, 10f, weapon + " killing the enemy");

        // The laser is excused from showing projectiles in the scene; its hits are still proved by
        // the falling bar.
        Assert.True(fired || weapon == "laser", "shots fly from the gun");
        Assert.True(fills.Count >= barValues, $"the bar falls hit by hit: {string.Join(", ", fills)}");
        // Equal neighbours were never added, so what this catches is a bar that rises again.
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i] < fills[i - 1], $"the bar only falls: {string.Join(", ", fills)}");
        Assert.Equal(0f, fills[^1]);
        Assert.Equal(GameLayers.DeadEnemy, enemy.Node.Layer);
        Assert.Single(Members);
        // The dead enemy is still a child of the Enemies group at this point, which is why Single
        // finds it.
        Assert.True(Enemies.Single().Node.Position.Z > Squad.Node.Position.Z, "it died before it reached the squad");

        // By 0.6 s after death the bar has faded and the squad has no target; by 5.6 s the body
        // has left the scene.
        RunFor(0.6f);
        Assert.Equal(0f, enemy.canvasGroup!.Alpha);
        Assert.Null(Squad.selectedEnemy);
        RunFor(5f);
        Assert.False(enemy.Node.IsAlive);
    }

    /// <summary>
    /// Three rows of spikes meet one member at a time. Each knock-out puts a member with the next
    /// weaker gun into the slot, from rocket launcher to rifle to pistol, and after the pistol
    /// nothing is left.
    /// </summary>
    [Fact]
    public void An_obstacle_knocks_a_member_down_its_weapon_chain_and_the_last_knock_fails_the_level()
    {
        Play(Level(start: "rocket-launcher", obstacles: """
            [ { "kind": "spikes", "x": 0, "z": 15 }, { "kind": "spikes", "x": 0, "z": 35 }, { "kind": "spikes", "x": 0, "z": 55 } ]
            """));
        var chain = new List<string>();
        var knockedOut = new List<Player>();
        // Stays null until the end event is raised. Assert.False rejects null too, so the check at
        // the end proves both that the level ended and that it was lost.
        bool? outcome = null;
        LevelManager.instance!.endGameEvent.AddListener(success => outcome = success);

        for (int obstacle = 0; obstacle < 3; obstacle++)
        {
            var member = Members.Single();
            var gun = member.gun!;
            chain.Add(gun.properties!.name);
            // The member loses its gun when it is knocked out, so the null gun marks the frame in
            // which to look at the results.
            RunUntil(() => member.gun is null, 10f, "knock-out");
            knockedOut.Add(member);
            Assert.Null(member.Node.Parent);
            Assert.Null(gun.Node.Parent);
            Assert.False(member.Node.GetComponent<Collider>()!.Enabled);
            Assert.True(ParticleManager.instance!.particless[Player.KnockOutParticle].particle!.IsPlaying);
            // The last knock leaves no successor, so the checks on the one taking the slot do not
            // apply.
            if (obstacle == 2) break;

            // The member taking the slot is out of reach while it passes the same obstacle.
            var successor = Squad.players[0]!;
            Assert.False(successor.Node.GetComponent<Collider>()!.Enabled);
            Assert.True(LevelManager.instance!.IsLevelRunning);
            RunFor(0.5f);
            Assert.True(member.Node.Position.Z < Squad.Node.Position.Z - 3f, "the knocked-out member stays behind");
            Assert.True(member.Node.LocalScale.X < 0.9f, "it shrinks away");
            // Together with the 0.5 s above, 1.1 s have passed: the old member is gone and the
            // successor can be hit again, well before the next spikes 20 units on.
            RunFor(0.6f);
            Assert.False(member.Node.IsAlive);
            Assert.True(successor.Node.GetComponent<Collider>()!.Enabled);
        }

        Assert.Equal(["rocket-launcher", "rifle", "pistol"], chain);
        Assert.Empty(Members);
        Assert.False(outcome);
        Assert.False(Squad.gameStarted);
        RunFor(1f);
        Assert.All(knockedOut, m => Assert.False(m.Node.IsAlive));
        Assert.True(End.fail.self!.Node.ActiveSelf && End.IsVisible());
    }

    /// <summary>
    /// The x of each row is the line on which the member meets that obstacle. Starting with a rifle
    /// leaves a pistol after the knock-out, so the level goes on and the result can be read from
    /// the new member.
    /// </summary>
    [Theory]
    [InlineData("blades", 1.5f)]
    [InlineData("swinging-bar", 2f)]
    [InlineData("spikes", 0f)]
    [InlineData("wall", 3f)]
    public void Every_obstacle_knocks_out_a_member_running_into_it(string kind, float x)
    {
        Play(Level(start: "rifle", obstacles: $$"""[ { "kind": "{{kind}}", "x": 0, "z": 25 } ]"""));
        var member = Members.Single();

        SteerTo(x, 10f);
        Release();
        RunUntil(() => member.gun is null, 10f, "knock-out by the " + kind);

        Assert.Equal("pistol", Members.Single().gun!.properties!.name);
        Assert.True(LevelManager.instance!.IsLevelRunning);
    }

    /// <summary>
    /// The enemy's huge health keeps the shots from killing it on its way, so its death here means
    /// that it reached a member.
    /// </summary>
    [Fact]
    public void A_green_enemy_reaching_a_member_turns_only_it_to_slime()
    {
        Play(Level(
            pickups: """[ { "weapon": "pistol", "x": 0, "z": 4 }, { "weapon": "pistol", "x": 0, "z": 6 } ]""",
            enemies: """[ { "kind": "green", "x": 3, "z": 40, "health": 100000 } ]"""));
        var enemy = Enemies.Single();
        RunUntil(() => Members.Count == 3, 5f, "pickups");
        var members = Members;

        // The reached member is already gone when the wait ends, so its position is noted while it
        // is still in the squad. The slime may lie up to 0.3 from that last noted place.
        var lastSeen = new Dictionary<Node, Vector3>();
        RunUntil(() =>
        {
            foreach (var m in Members) lastSeen[m.Node] = m.Node.Position;
            return enemy.IsDead;
        }, 10f, "the enemy reaching a member");
        var reached = members.Single(m => m.Node == enemy.GetTarget());

        Assert.False(reached.Node.IsAlive);
        // The comparison includes the order, so the two survivors must also keep their sequence in
        // the slots.
        Assert.Equal(members.Where(m => m != reached), Members);
        var slime = Engine.Scenes.Active.Roots.Single(r => r.GetComponent<SlimeTween>() is not null);
        var at = lastSeen[reached.Node];
        Assert.True(Vector2.Distance(new(slime.Position.X, slime.Position.Z), new(at.X, at.Z)) < 0.3f, $"the slime lies at {slime.Position}, the member ran at {at}");
        Assert.True(ParticleManager.instance!.particless[EnemyGreen.BurstPool].particle!.IsPlaying);
        Frame();
        Assert.False(enemy.Node.IsAlive);
        Assert.True(LevelManager.instance!.IsLevelRunning);
    }

    /// <summary>
    /// Follows the meal by time since contact: after 0.3 s the member sits in the eat node, after
    /// 0.94 s it is gone and the bar has faded while the enemy still exists, and after 1.64 s the
    /// enemy is gone too.
    /// </summary>
    [Fact]
    public void A_red_enemy_reaching_a_member_eats_only_it_and_then_collapses()
    {
        Play(Level(
            pickups: """[ { "weapon": "pistol", "x": 0, "z": 4 }, { "weapon": "pistol", "x": 0, "z": 6 } ]""",
            enemies: """[ { "kind": "red", "x": -3, "z": 40, "health": 100000 } ]"""));
        var enemy = (EnemyRed)Enemies.Single();
        RunUntil(() => Members.Count == 3, 5f, "pickups");
        var members = Members;

        RunUntil(() => enemy.IsDead, 10f, "the enemy reaching a member");
        // The enemy keeps its target after dying, which tells which of the three members was
        // caught.
        var eaten = members.Single(m => m.Node == enemy.GetTarget());

        Assert.Same(enemy.eatObj, eaten.Node.Parent);
        Assert.Equal(members.Where(m => m != eaten), Members);
        RunFor(0.3f);
        Assert.True(eaten.Node.LocalPosition.Length() < 0.01f, "pulled into the eat node");
        RunFor(0.64f);
        Assert.False(eaten.Node.IsAlive);
        Assert.Equal(0f, enemy.canvasGroup!.Alpha);
        Assert.True(enemy.Node.IsAlive);
        RunFor(0.7f);
        Assert.False(enemy.Node.IsAlive);
        Assert.Equal(2, Members.Count);
        Assert.True(LevelManager.instance!.IsLevelRunning);
    }

    [Theory]
    [InlineData("green")]
    [InlineData("red")]
    public void An_enemy_reaching_the_last_member_fails_the_level_at_once(string kind)
    {
        Play(Level(enemies: $$"""[ { "kind": "{{kind}}", "x": 2, "z": 40, "health": 100000 } ]"""));
        var enemy = Enemies.Single();
        bool? outcome = null;
        float endedAt = 0f;
        LevelManager.instance!.endGameEvent.AddListener(success => (outcome, endedAt) = (success, Now));

        RunUntil(() => enemy.IsDead, 10f, "the enemy reaching the member");

        Assert.False(outcome);
        // No frame runs between the wait's end and this line, so equal times mean that the level
        // ended in the same frame in which the enemy died.
        Assert.Equal(Now, endedAt);
        Assert.Empty(Members);
        Assert.False(Squad.gameStarted);
        RunFor(0.6f);
        Assert.True(End.fail.self!.Node.ActiveSelf && End.IsVisible());
    }
}
