namespace LiftLoad.Game.Core;

/// <summary>What <see cref="MonoSingleton{T}"/> keeps for one manager type in one runtime.</summary>
internal sealed class SingletonState<T> where T : class
{
    /// <summary>The registered instance; a destroyed one counts as none.</summary>
    public T? m_Instance;
    /// <summary>Set when the lookup had to create the instance; never cleared while the runtime lives.</summary>
    public bool isTemporaryInstance;
    /// <summary>Whether the first instance registered on creation is kept across scene loads.</summary>
    public bool persistOnSceneLoad = true;
    /// <summary>Init has run for this type in this runtime.</summary>
    public bool _isInitialized;
}
