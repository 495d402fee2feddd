using LiftLoad.Platform;

namespace LiftLoad.Game.Core;

/// <summary>
/// Base of the game's managers: one instance per running scene, reached through <see cref="instance"/>
/// without wiring references. The first lookup after a scene load finds the scene's instance; a lookup
/// that finds none creates a temporary one (with a warning) so callers never have to test for none.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static T? m_Instance;
    private static bool _isInitialized;

    /// <summary>When set, the first instance registered on creation survives scene loads. Read after Init.</summary>
    public static bool persistOnSceneLoad = true;

    static MonoSingleton() => SingletonStatics.Register(ResetStatics);

    /// <summary>True once the lookup had to create the instance itself.</summary>
    public static bool isTemporaryInstance { get; private set; }

    public static T? instance
    {
        get
        {
            if (m_Instance.IsAlive()) return m_Instance;

            m_Instance = Scenes.FindFirst<T>();
            if (!m_Instance.IsAlive())
            {
                Log.Warning("No instance of " + typeof(T).Name + ", a temporary one is created.");
                isTemporaryInstance = true;
                var obj = new SceneObject("Temp Instance of " + typeof(T).Name);
                var created = obj.AddComponent(typeof(T)) as T;
                m_Instance = created;
                if (!m_Instance.IsAlive())
                {
                    m_Instance = null;
                    Log.Error("Problem during the creation of " + typeof(T).Name);
                    return null;
                }
            }

            if (!_isInitialized)
            {
                _isInitialized = true;
                m_Instance!.Init();
            }
            return m_Instance;
        }
    }

    /// <summary>One-time set-up per manager type and run.</summary>
    public virtual void Init() { }

    /// <summary>Registration; a manager with creation steps of its own replaces this entirely.</summary>
    protected override void OnCreate()
    {
        if (!m_Instance.IsAlive())
        {
            m_Instance = (T)this;
        }
        else if (!ReferenceEquals(m_Instance, this))
        {
            Log.Error("Another instance of " + GetType().Name + " is already exist! Destroying self...");
            SceneObject.DestroyImmediate(this);
            return;
        }

        if (_isInitialized) return;
        _isInitialized = true;
        m_Instance!.Init();
        if (persistOnSceneLoad) SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnQuit() => m_Instance = null;

    private static void ResetStatics()
    {
        m_Instance = null;
        _isInitialized = false;
        isTemporaryInstance = false;
        persistOnSceneLoad = true;
    }
}
