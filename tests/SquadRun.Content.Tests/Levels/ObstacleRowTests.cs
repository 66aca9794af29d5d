using System.Numerics;
using SquadRun.Content.Levels;
using SquadRun.Content.Models;
using SquadRun.Content.Scenes;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;
using SquadRun.Game.Enemies;
using SquadRun.Game.Squad;

namespace SquadRun.Content.Tests.Levels;

/// <summary>
/// Every row of obstacles in the game's levels leaves a way through for a squad of five, so that
/// steering, not luck, decides what the squad keeps: the hazards' reach is measured on the obstacle
/// models, spinning parts over their whole turn and a swinging bar at each end of its swing.
/// </summary>
public sealed class ObstacleRowTests
{
    /// <summary>Obstacles this near one another along the road are met in one go: they form a row.</summary>
    private const float RowDepth = 4f;

    /// <summary>Room beyond the squad's bodies, for steering that is a little off.</summary>
    private const float Margin = 0.5f;

    public static TheoryData<string> LevelNames()
    {
        var names = new TheoryData<string>();
        foreach (var file in LevelContent.GameLevelFiles()) names.Add(Path.GetFileNameWithoutExtension(file));
        return names;
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Every_row_of_obstacles_leaves_a_way_through_for_a_squad_of_five(string name)
    {
        var (resources, catalog) = LevelContent.GameRoot();
        var level = LevelLoader.Load(Path.Combine(LevelContent.GameLevelsFolder, name + LevelLoader.Extension), catalog);
        float body = resources.LoadTemplate(ModelTemplates.Players + "/pistol")!.GetComponent<CapsuleCollider>()!.Radius;
        // Five members stand in three columns a formation step apart on each side of the middle one.
        float squad = 4f * new PlayerController().playerOffset.X + 2f * body + Margin;
        // The squad node keeps its outer members within the clamp; their bodies reach a little beyond.
        float side = SquadRig.RoadClamp + body;

        var faults = new List<string>();
        foreach (var row in Rows(level.Obstacles))
            foreach (var blocked in Poses(row, resources))
            {
                float widest = WidestGap(blocked, -side, side);
                if (widest < squad)
                    faults.Add($"the row at z = {row[0].Z} ({string.Join(", ", row.Select(o => $"{o.Name} at x = {o.X}"))}) leaves {widest:0.00} units, not {squad:0.00}");
            }
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("spikes", 0f, false)]
    [InlineData("spikes", 2.5f, true)]
    [InlineData("blades", 0f, false)]
    [InlineData("blades", -2.5f, true)]
    [InlineData("wall", 0f, true)]
    [InlineData("swinging-bar", 0f, true)]
    public void The_measure_sees_a_centred_plate_or_post_block_a_squad_of_five_and_one_at_the_side_leave_room(string kind, float x, bool room)
    {
        var (resources, _) = LevelContent.GameRoot();
        var row = new List<LevelPlacement> { new(kind, x, 50f) };
        float widest = Poses(row, resources).Min(blocked => WidestGap(blocked, -4.92f, 4.92f));
        Assert.Equal(room, widest >= 5.14f);
    }

    /// <summary>The obstacles in order along the road, in rows: each row's obstacles within <see cref="RowDepth"/> of its first.</summary>
    private static List<List<LevelPlacement>> Rows(IReadOnlyList<LevelPlacement> obstacles)
    {
        var rows = new List<List<LevelPlacement>>();
        foreach (var obstacle in obstacles.OrderBy(o => o.Z))
        {
            if (rows.Count == 0 || obstacle.Z - rows[^1][0].Z > RowDepth) rows.Add([]);
            rows[^1].Add(obstacle);
        }
        return rows;
    }

    /// <summary>The stretches of x a row's hazards cover, for every pose its moving parts may be in when the squad passes.</summary>
    private static IEnumerable<List<(float From, float To)>> Poses(List<LevelPlacement> row, Engine.Content.ResourceLibrary resources)
    {
        IEnumerable<List<(float, float)>> poses = [[]];
        foreach (var obstacle in row)
        {
            var choices = Covers(resources.LoadTemplate("obstacles/" + obstacle.Name)!, obstacle.X);
            poses = poses.SelectMany(p => choices.Select(c => p.Concat(c).ToList())).ToList();
        }
        return poses;
    }

    /// <summary>
    /// The x stretches the hazards of <paramref name="template"/> placed at <paramref name="x"/> cover:
    /// one set for a still or spinning obstacle (a spinning part over its whole turn), one for each end of a swing.
    /// </summary>
    private static List<List<(float, float)>> Covers(Node template, float x)
    {
        var moving = ModelNodes.Find(template, ModelNodes.Moving);
        var rest = moving?.LocalRotation ?? Quaternion.Identity;
        var turns = new List<List<Quaternion>>();
        if (moving?.GetComponent<SwingTween>() is { } swing)
        {
            float angle = swing.Angle * Rotations.DegToRad;
            turns.Add([rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle)]);
            turns.Add([rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle)]);
        }
        else if (moving?.GetComponent<GlobalRotateTween>() is { } spin)
            turns.Add([.. Enumerable.Range(0, 72).Select(i => rest * Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin.rotateAxis), i * MathF.PI / 36f))]);
        else turns.Add([rest]);

        var hazards = new List<BoxCollider>();
        template.GetComponentsInChildren(hazards);
        hazards.RemoveAll(h => h.Node.Name != ModelNodes.Hazard);
        var covers = new List<List<(float, float)>>();
        try
        {
            foreach (var pose in turns)
            {
                var cover = new List<(float, float)>();
                foreach (var turn in pose)
                {
                    if (moving is not null) moving.LocalRotation = turn;
                    foreach (var hazard in hazards)
                    {
                        float low = float.MaxValue, high = float.MinValue;
                        for (int corner = 0; corner < 8; corner++)
                        {
                            var offset = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f) * hazard.Size;
                            float at = hazard.Node.TransformPoint(hazard.Center + offset).X - template.Position.X + x;
                            low = MathF.Min(low, at);
                            high = MathF.Max(high, at);
                        }
                        cover.Add((low, high));
                    }
                }
                covers.Add(cover);
            }
        }
        finally
        {
            if (moving is not null) moving.LocalRotation = rest;
        }
        return covers;
    }

    /// <summary>The widest stretch of [<paramref name="left"/>, <paramref name="right"/>] that none of <paramref name="blocked"/> covers.</summary>
    private static float WidestGap(List<(float From, float To)> blocked, float left, float right)
    {
        float widest = 0f, from = left;
        foreach (var (low, high) in blocked.OrderBy(b => b.From))
        {
            if (low > from) widest = MathF.Max(widest, MathF.Min(low, right) - from);
            from = MathF.Max(from, high);
            if (from >= right) break;
        }
        return MathF.Max(widest, right - from);
    }
}
