using Muster.Engine.Core;

namespace Muster.Engine.Frame;

/// <summary>Templates looked up by folder name, listed in the order they were registered.</summary>
public sealed class ResourceFolders
{
    readonly Dictionary<string, List<SceneObject>> folders = new(StringComparer.Ordinal);

    /// <summary>Adds <paramref name="template"/> to <paramref name="folder"/>; resource templates survive scene loads.</summary>
    public void Register(string folder, SceneObject template)
    {
        template.MakeTemplate();
        template.KeepOnLoad = true;
        if (!folders.TryGetValue(folder, out var list))
            folders[folder] = list = [];
        list.Add(template);
    }

    public SceneObject[] LoadAll(string folder) =>
        folders.TryGetValue(folder, out var list) ? list.Where(t => t.Exists).ToArray() : [];

    public SceneObject? Load(string folder, string name) =>
        folders.TryGetValue(folder, out var list) ? list.FirstOrDefault(t => t.Exists && t.Name == name) : null;
}
