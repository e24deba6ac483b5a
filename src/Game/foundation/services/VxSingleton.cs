using System.Reflection;

namespace Cubewarden.Foundation;

/// <summary>
/// Base of the scene managers of which exactly one may exist. <see cref="Instance"/> finds the
/// registered one, or one in the loaded scenes, or makes one. Once the registered instance is
/// destroyed the type hands out nothing (so shut-down code cannot bring a manager back) until
/// <see cref="ClearDestroy"/>.
/// </summary>
[AutoSingleton(true, "")]
public abstract class VxSingleton<T> : Component where T : VxSingleton<T>, new()
{
    // One set per closed type T.
    static T? _instance;
    static readonly object _lock = new();
    static bool _destroyed;

    static VxSingleton()
    {
        // Statics outlive an engine; a new run starts every manager type empty.
        StaticState.Register(static () =>
        {
            lock (_lock)
            {
                _instance = null;
                _destroyed = false;
            }
        });
    }

    static string TypeName => typeof(T).Name;

    public static T? Instance
    {
        get
        {
            if (_destroyed)
            {
                Log.Warning($"[Singleton]【{TypeName}】已被标记为销毁，返 Null！");
                return null;
            }
            // Asked many times a frame; the lock is only for finding or making the first one.
            var found = _instance;
            if (found.Exists()) return found;
            lock (_lock)
            {
                if (_instance.Exists()) return _instance;

                _instance = SceneObject.FindObjectOfType<T>();
                if (_instance is not null)
                {
                    if (SceneObject.FindObjectsOfType<T>().Count > 1)
                        Log.Error($"[Singleton]类型【{TypeName}】存在多个实例.");
                    return _instance;
                }

                var attr = typeof(T).GetCustomAttribute<AutoSingletonAttribute>(inherit: true);
                if (attr is null || !attr.autoCreate)
                {
                    Log.Warning($"[Singleton]欲访问单例【{TypeName}】不存在且设置了非自动创建~");
                    return null;
                }

                if (string.IsNullOrEmpty(attr.resPath))
                {
                    // Adding the component runs its creation hook, which registers it and keeps it across loads.
                    var obj = new SceneObject(TypeName);
                    _instance = obj.AddComponent<T>();
                    return _instance;
                }

                var template = Engine.Current.Resources.Load(attr.resPath);
                if (template is null)
                {
                    Log.Error($"[Singleton]类型【{TypeName}】ResPath设置了错误的路径【{attr.resPath}】");
                    return null;
                }
                var copy = template.Instantiate();
                _instance = copy.GetComponent<T>();
                if (_instance is null)
                    Log.Error($"[Singleton]指定预制体未挂载该脚本【{TypeName}】，ResPath【{attr.resPath}】");
                return _instance;
            }
        }
    }

    /// <summary>Destroys the registered instance's object and marks the type destroyed.</summary>
    public static void DestroyInstance()
    {
        if (_instance is not null) SceneObject.Destroy(_instance.GameObject);
        _destroyed = true;
        _instance = null;
    }

    /// <summary>As <see cref="DestroyInstance"/>, then lets a later access find or make a new instance.</summary>
    public static void ClearDestroy()
    {
        DestroyInstance();
        _destroyed = false;
    }

    // Sealed so that a manager cannot skip registration; managers extend the hooks below instead.
    protected sealed override void Awake() => ClaimInstance();
    protected sealed override void OnDestroy() => ReleaseInstance();

    /// <summary>Creation hook. Overrides call the base first; their own part runs even for a rejected duplicate.</summary>
    protected virtual void ClaimInstance()
    {
        if (_instance.Exists() && _instance!.GameObject != GameObject)
        {
            Log.Error($"[Singleton]【{TypeName}】创造了新的克隆体！");
            SceneObject.Destroy(GameObject);
            return;
        }
        _instance = GetComponent<T>();
        if (Transform.Parent is null) GameObject.DontDestroyOnLoad();
        OnInit();
    }

    /// <summary>Whether this component's object is the registered instance's.</summary>
    protected bool IsRegisteredInstance => _instance is not null && _instance.GameObject == GameObject;

    /// <summary>Destruction hook: only the registered instance's object unregisters the type.</summary>
    protected virtual void ReleaseInstance()
    {
        if (IsRegisteredInstance)
        {
            _instance = null;
            _destroyed = true;
        }
    }

    /// <summary>Called by the creation hook once the instance has registered itself.</summary>
    protected virtual void OnInit() { }
}
