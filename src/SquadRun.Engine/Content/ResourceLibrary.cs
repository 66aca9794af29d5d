using SquadRun.Engine.Core;

namespace SquadRun.Engine.Content;

/// <summary>
/// Resources by path, such as "maps/map-3", "characters/hero" or "crate": templates that content
/// registers (built once, on first load), assets, and data files under the content root. Paths are
/// relative, use '/' between folders and carry no extension; a path that is absolute, contains "..",
/// a backslash or an empty segment resolves to nothing, so no path can leave the content root.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly string? contentRoot;
    private readonly Dictionary<string, Func<Node>> templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Node> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private readonly List<(string Folder, Func<string, Node?> Build)> templateFolders = [];

    /// <summary>Makes a library whose data files live under <paramref name="contentRoot"/> (none when null).</summary>
    public ResourceLibrary(string? contentRoot)
    {
        this.contentRoot = contentRoot is null ? null : Path.GetFullPath(contentRoot);
    }

    /// <summary>The folder data files are read from, or null.</summary>
    public string? ContentRoot => contentRoot;

    /// <summary>Registers a template built by <paramref name="build"/> the first time <paramref name="path"/> is loaded.</summary>
    public void AddTemplate(string path, Func<Node> build)
    {
        RequireSafe(path);
        templateBuilders[path] = build;
        templates.Remove(path);
    }

    /// <summary>
    /// Registers a builder for every template under <paramref name="folder"/>: it gets the path's
    /// last part ("map-3" for "maps/map-3") and returns the template, or null when there is none.
    /// </summary>
    public void AddTemplateFolder(string folder, Func<string, Node?> build)
    {
        RequireSafe(folder);
        templateFolders.Add((folder, build));
    }

    /// <summary>Registers an asset (a material, a clip, a sprite, a definition) at <paramref name="path"/>.</summary>
    public void AddAsset(string path, object asset)
    {
        RequireSafe(path);
        assets[path] = asset;
    }

    /// <summary>The template at <paramref name="path"/>, or null. Templates are shared: instantiate them, do not change them.</summary>
    public Node? LoadTemplate(string path)
    {
        if (!IsSafePath(path)) return null;
        if (templates.TryGetValue(path, out var cached)) return cached;
        Node? built = null;
        if (templateBuilders.TryGetValue(path, out var builder)) built = builder();
        else
        {
            int slash = path.LastIndexOf('/');
            if (slash > 0)
            {
                var folder = path[..slash];
                foreach (var (f, build) in templateFolders)
                    if (f == folder) { built = build(path[(slash + 1)..]); if (built is not null) break; }
            }
        }
        if (built is not null) templates[path] = built;
        return built;
    }

    /// <summary>
    /// A new tree from the builder registered for <paramref name="path"/>, neither cached nor shared, for
    /// templates made of other templates (a map holding copies of props); null when no builder is registered.
    /// </summary>
    public Node? BuildTemplate(string path) =>
        IsSafePath(path) && templateBuilders.TryGetValue(path, out var builder) ? builder() : null;

    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or null.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!IsSafePath(path)) return null;
        if (typeof(T) == typeof(Node)) return LoadTemplate(path) as T;
        return assets.TryGetValue(path, out var asset) ? asset as T : null;
    }

    /// <summary>
    /// The full file name of the data file at <paramref name="path"/> plus <paramref name="extension"/>
    /// (such as ".json") under the content root, or null when the path is unsafe or there is no root.
    /// The file need not exist.
    /// </summary>
    public string? ResolveDataFile(string path, string extension)
    {
        if (contentRoot is null || !IsSafePath(path)) return null;
        var full = Path.GetFullPath(Path.Combine(contentRoot, path.Replace('/', Path.DirectorySeparatorChar) + extension));
        var rootWithSeparator = contentRoot.EndsWith(Path.DirectorySeparatorChar) ? contentRoot : contentRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>True when <paramref name="path"/> is relative and stays inside the content root.</summary>
    public static bool IsSafePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\\') || path.Contains(':') || path.Contains('\0')) return false;
        foreach (var segment in path.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
        return true;
    }

    private static void RequireSafe(string path)
    {
        if (!IsSafePath(path)) throw new ArgumentException($"'{path}' is not a relative resource path.", nameof(path));
    }
}
