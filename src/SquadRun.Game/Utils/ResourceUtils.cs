using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace TessikUtils.ResourceManagament;

/// <summary>
/// Loads content assets by folder and file name from a resource library (extensions of it, since the
/// engine keeps no global library), without instantiating them.
/// Each returns null when no asset of its kind is at the path. Paths carry no file extension.
/// </summary>
public static class ResourceUtils
{
    /// <summary>The template at <paramref name="folder"/>/<paramref name="file"/>.</summary>
    public static Node? LoadGameObject(this ResourceLibrary resources, string folder, string file) =>
        resources.LoadTemplate(folder + "/" + file);

    /// <summary>The level template at <paramref name="folder"/>/<paramref name="file"/>, or in its "_bonus" folder when <paramref name="bonus"/>.</summary>
    public static Node? LoadLevel(this ResourceLibrary resources, string file, bool bonus = false, string folder = "levels") =>
        resources.LoadTemplate(bonus ? folder + "/_bonus/" + file : folder + "/" + file);

    /// <summary>The sprite at <paramref name="folder"/>/<paramref name="file"/>.</summary>
    public static Sprite? LoadSprite(this ResourceLibrary resources, string folder, string file) =>
        resources.Load<Sprite>(folder + "/" + file);

    /// <summary>The material at <paramref name="folder"/>/<paramref name="file"/>.</summary>
    public static Material? LoadMaterial(this ResourceLibrary resources, string file, string folder = "materials") =>
        resources.Load<Material>(folder + "/" + file);
}
