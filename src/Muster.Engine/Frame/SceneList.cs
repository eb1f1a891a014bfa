using Muster.Engine.Routines;

namespace Muster.Engine.Frame;

/// <summary>The build's list of scenes: an index and a name for each builder.</summary>
public sealed class SceneList
{
    readonly List<(string Name, Action<World> Build)> scenes = [];

    public int Count => scenes.Count;

    /// <summary>Adds a scene and returns its index.</summary>
    public int Add(string name, Action<World> build)
    {
        scenes.Add((name, build));
        return scenes.Count - 1;
    }

    public string NameOf(int index) => scenes[index].Name;

    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);

    internal Action<World> BuilderOf(int index) => scenes[index].Build;

    public bool Contains(int index) => index >= 0 && index < scenes.Count;
}

/// <summary>A scene load requested with <see cref="World.LoadSceneAsync"/>; done as the next frame begins.</summary>
public sealed class SceneLoad : IAsyncOperation
{
    internal SceneLoad(int index) => Index = index;

    public int Index { get; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the load could not happen (an unknown scene index).</summary>
    public bool Failed { get; internal set; }

    public float Progress => IsDone ? 1f : 0f;
}
