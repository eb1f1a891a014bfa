using System.Globalization;

namespace Muster.Game.Utilities;

/// <summary>
/// A component that exists once: <see cref="Instance"/> returns the scene's one component of
/// type <typeparamref name="T"/>, finding it, creating a holder object for it when there is
/// none, and removing surplus copies.
/// </summary>
public abstract class Singleton<T> : Singleton, ICreateHook where T : Component, new()
{
    const string Kind = "Singleton";

    static T? instance;

    // Re-entrant: a component created inside the lookup may ask for Instance from its creation step.
    static readonly object Lock = new();

    /// <summary>Scene: keep this component's object over scene loads.</summary>
    public bool Persistent;

    /// <summary>The one component of type <typeparamref name="T"/>; null while the program quits.</summary>
    public static T? Instance
    {
        get
        {
            if (Quitting)
            {
                Log.Warning(Format("[{0}<{1}>] Instance will not be returned because the application is quitting.", Kind, TypeName));
                return null;
            }
            lock (Lock)
            {
                var world = World.Current;
                if (instance.IsAlive() && instance!.World == world)
                    return instance;
                if (world == null)
                    return instance = null;
                instance = FindOrCreate(world);
                return instance;
            }
        }
    }

    // The qualified name of the type, namespace and class joined by a dot.
    static string TypeName => typeof(T).FullName ?? typeof(T).Name;

    static T FindOrCreate(World world)
    {
        var found = world.FindAll<T>();
        if (found.Count == 0)
        {
            Log.Info(Format("[{0}<{1}>] An instance is needed in the scene and no existing instances were found, so a new instance will be created.", Kind, TypeName));
            var holder = new SceneObject(world, Format("({0}){1}", Kind, TypeName));
            return holder.AddComponent(new T());
        }
        if (found.Count > 1)
        {
            Log.Warning(Format("[{0}<{1}>] There should never be more than one {2} of type {3} in the scene, but {4} were found. The first instance found will be used, and all others will be destroyed.",
                Kind, TypeName, Kind, TypeName, found.Count));
            for (int i = 1; i < found.Count; i++)
                Destroy(found[i]);
        }
        return found[0];
    }

    static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    // ----- hooks -----

    /// <summary>The creation step: keeps the object over scene loads when asked to, then <see cref="OnAwake"/>.</summary>
    public virtual void OnCreate()
    {
        if (Persistent)
            SceneObject.KeepAcrossSceneLoads();
        OnAwake();
    }

    /// <summary>Start-up of the derived component; overrides call the base first.</summary>
    protected virtual void OnAwake()
    {
    }
}
