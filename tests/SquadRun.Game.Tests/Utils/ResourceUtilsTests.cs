/*
 * Checks how level, material, sprite and template lookups build a path from folder and name, and
 * what they return when nothing suitable is there. The constructor fills an in-memory library, and
 * the tests load from it through the extension methods. xUnit creates the class anew for each test
 * case, so cases don't share a library.
 */
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;
using TessikUtils.ResourceManagament;

namespace SquadRun.Game.Tests.Utils;

public class ResourceUtilsTests
{
    /// <summary>
    /// With a null content root, the tests rely solely on what the constructor registers.
    /// </summary>
    private readonly ResourceLibrary resources = new(contentRoot: null);

    public ResourceUtilsTests()
    {
        resources.AddTemplate("levels/level-3", () => new Node("level 3"));
        // The same level name exists in three places, with distinct node names that reveal which
        // path was used.
        resources.AddTemplate("levels/_bonus/level-3", () => new Node("bonus level 3"));
        resources.AddTemplate("stages/level-3", () => new Node("stage 3"));
        resources.AddTemplate("players/pistol", () => new Node("pistol"));
        resources.AddAsset("materials/red", new Material("red", Color.Red));
        resources.AddAsset("skins/red", new Material("red skin", Color.Red));
        resources.AddAsset("sprites/hand", new Sprite("hand", 4, 4));
    }

    [Theory]
    [InlineData(false, "levels", "level 3")]
    [InlineData(true, "levels", "bonus level 3")]
    [InlineData(false, "stages", "stage 3")]
    [InlineData(true, "stages", null)]
    public void A_level_is_loaded_from_its_folder_or_the_folders_bonus_folder(bool bonus, string folder, string? loaded)
    {
        // The bonus flag inserts "_bonus" between folder and name. "stages" has no such subfolder,
        // so its bonus row expects null and not the ordinary "stage 3".
        Assert.Equal(loaded, resources.LoadLevel("level-3", bonus, folder)?.Name);
    }

    [Fact]
    public void Defaults_load_levels_from_levels_and_materials_from_materials()
    {
        Assert.Equal("level 3", resources.LoadLevel("level-3")!.Name);
        Assert.Equal("red", resources.LoadMaterial("red")!.Name);
        Assert.Equal("red skin", resources.LoadMaterial("red", "skins")!.Name);
    }

    [Fact]
    public void Templates_and_sprites_take_the_folder_first_and_load_without_being_instantiated()
    {
        var pistol = resources.LoadGameObject("players", "pistol")!;

        Assert.Equal("pistol", pistol.Name);
        // The loaded node is the unspawned template; putting it in a scene is left to the caller.
        Assert.False(pistol.IsSpawned);
        Assert.Equal("hand", resources.LoadSprite("sprites", "hand")!.Name);
    }

    [Fact]
    public void A_path_with_no_asset_of_the_kind_asked_for_loads_nothing()
    {
        Assert.Null(resources.LoadGameObject("players", "bow"));
        // Something is registered at "materials/red", but it is a material, so asking for a sprite
        // there gives null and not a cast exception.
        Assert.Null(resources.LoadSprite("materials", "red"));
        Assert.Null(resources.LoadMaterial("hand", "sprites"));
        Assert.Null(resources.LoadGameObject("materials", "red"));
    }
}
