using SquadRun.Engine.Core;

namespace SquadRun.Content.Models;

/// <summary>
/// Names of the nodes in the models that game components are wired to, so that the wiring finds them
/// by name with <see cref="Find"/>. Each name occurs once in its model, except <see cref="Hazard"/>.
/// </summary>
public static class ModelNodes
{
    /// <summary>A gun's root: the node that turns to aim and follows the member's chest.</summary>
    public const string Gun = "gun";

    /// <summary>The visible part of a gun, which kicks on every shot and shrinks away after a drop.</summary>
    public const string GunVisual = "visual";

    /// <summary>A gun's muzzle: shots start here and fly along its +z.</summary>
    public const string Muzzle = "muzzle";

    /// <summary>Where the right hand holds a gun (the trigger grip, or a bow's string).</summary>
    public const string GripRight = "grip-right";

    /// <summary>Where the left hand holds a gun (the fore grip, or a bow's handle).</summary>
    public const string GripLeft = "grip-left";

    /// <summary>The point ahead of a gun that its member looks at.</summary>
    public const string LookAt = "look-at";

    /// <summary>The point the left elbow bends toward while holding a gun.</summary>
    public const string HintLeft = "hint-left";

    /// <summary>The point the right elbow bends toward while holding a gun.</summary>
    public const string HintRight = "hint-right";

    /// <summary>A gun's muzzle effect: a flash, a blast or a puff on every shot.</summary>
    public const string MuzzleEffect = "muzzle-effect";

    /// <summary>A beam gun's continuous beam, at its muzzle.</summary>
    public const string Beam = "beam";

    /// <summary>The rocket shown loaded on a rocket launcher, which grows back after a shot.</summary>
    public const string LoadedRocket = "loaded-rocket";

    /// <summary>A member's chest: the body joint the gun follows. Posing turns it but never moves it off the figure.</summary>
    public const string Chest = "chest";

    /// <summary>A member's head, which looks along the gun.</summary>
    public const string Head = "head";

    /// <summary>A member's pelvis, which carries the legs and the chest.</summary>
    public const string Pelvis = "pelvis";

    /// <summary>A member's left shoulder; the elbow and hand are "elbow-left" and "hand-left" below it.</summary>
    public const string ShoulderLeft = "shoulder-left";

    /// <summary>A member's right shoulder.</summary>
    public const string ShoulderRight = "shoulder-right";

    /// <summary>A member's left elbow.</summary>
    public const string ElbowLeft = "elbow-left";

    /// <summary>A member's right elbow.</summary>
    public const string ElbowRight = "elbow-right";

    /// <summary>A member's left hand.</summary>
    public const string HandLeft = "hand-left";

    /// <summary>A member's right hand.</summary>
    public const string HandRight = "hand-right";

    /// <summary>An enemy's health bar: a world canvas with a fade group.</summary>
    public const string HealthBar = "health-bar";

    /// <summary>The filled image of a health bar, under <see cref="HealthBar"/>.</summary>
    public const string HealthFill = "fill";

    /// <summary>The node under which projectiles that stick into an enemy are placed.</summary>
    public const string Ammunition = "ammunition";

    /// <summary>A red enemy's mouth: only its world position is read.</summary>
    public const string Mouth = "mouth";

    /// <summary>The node a red enemy puts eaten members in; a direct child of the enemy's root.</summary>
    public const string Eat = "eat";

    /// <summary>The part of an obstacle or decoration that spins, swings or bobs.</summary>
    public const string Moving = "moving";

    /// <summary>A piece of an obstacle that knocks out the member touching it; obstacles have one or more.</summary>
    public const string Hazard = "hazard";

    /// <summary>The first node named <paramref name="name"/> in the tree of <paramref name="root"/> (itself included), depth first; null when there is none.</summary>
    public static Node? Find(Node root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
            if (Find(root.GetChild(i), name) is { } found) return found;
        return null;
    }
}
