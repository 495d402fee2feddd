using LiftLoad.Platform;

namespace LiftLoad.Game.Core;

/// <summary>
/// Base of the game's managers: one instance per running scene, reached through <see cref="instance"/>
/// without wiring references. The first lookup after a scene load finds the scene's instance; a lookup
/// that finds none creates a temporary one (with a warning) so callers never have to test for none.
/// <para>The registered instance and the flags belong to the runtime, not the process: each runtime
/// (a run of the game, a test, one of two replays compared) has its own, <c>Init</c> runs once per type
/// and runtime, and they are gone when the runtime is disposed. Lookups read the runtime entered on
/// the calling thread; a component's own steps read the runtime it lives in.</para>
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static readonly RuntimeLocal<SingletonState<T>> State = new();

    /// <summary>When set, the first instance registered on creation survives scene loads. Read after Init.</summary>
    public static bool persistOnSceneLoad
    {
        get => State.Current.persistOnSceneLoad;
        set => State.Current.persistOnSceneLoad = value;
    }

    /// <summary>True once the lookup had to create the instance itself.</summary>
    public static bool isTemporaryInstance => State.Current.isTemporaryInstance;

    public static T? instance
    {
        get
        {
            var s = State.Current;
            if (s.m_Instance.IsAlive()) return s.m_Instance;

            s.m_Instance = Scenes.FindFirst<T>();
            if (!s.m_Instance.IsAlive())
            {
                Log.Warning("No instance of " + typeof(T).Name + ", a temporary one is created.");
                s.isTemporaryInstance = true;
                var obj = new SceneObject("Temp Instance of " + typeof(T).Name);
                s.m_Instance = obj.AddComponent(typeof(T)) as T;
                if (!s.m_Instance.IsAlive())
                {
                    s.m_Instance = null;
                    Log.Error("Problem during the creation of " + typeof(T).Name);
                    return null;
                }
            }

            if (!s._isInitialized)
            {
                s._isInitialized = true;
                s.m_Instance!.Init();
            }
            return s.m_Instance;
        }
    }

    /// <summary>One-time set-up per manager type and runtime.</summary>
    public virtual void Init() { }

    /// <summary>Registration; a manager with creation steps of its own replaces this entirely.</summary>
    protected override void OnCreate()
    {
        var s = State.Of(SceneObject.Runtime);
        if (!s.m_Instance.IsAlive())
        {
            s.m_Instance = (T)this;
        }
        else if (!ReferenceEquals(s.m_Instance, this))
        {
            Log.Error("Another instance of " + GetType().Name + " is already exist! Destroying self...");
            SceneObject.DestroyImmediate(this);
            return;
        }

        if (s._isInitialized) return;
        s._isInitialized = true;
        s.m_Instance!.Init();
        if (s.persistOnSceneLoad) SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnQuit() => State.Of(SceneObject.Runtime).m_Instance = null;
}
