/*
 * Delivers a string result from a named scene object to a delegate. Both factories go through
 * Make, which attaches the component and stores the callback and the destroy flag that OnResult
 * reads.
 */
using KavAdModule.Basic;

/// <summary>A result object like the module's own, outside its namespace; nothing makes one yet.</summary>
public sealed class StringCallback : Component
{
    public const string METHOD = "OnResult";

    public bool needDestory = true;
    public Action<string>? mCallback;

    public static StringCallback createCallback(string tag, Action<string>? callback) => Make(tag, callback, destroy: true);

    public static StringCallback createDontDestoryCallback(string tag, Action<string>? callback) => Make(tag, callback, destroy: false);

    static StringCallback Make(string tag, Action<string>? callback, bool destroy)
    {
        var c = ResultObjects.Create(tag).AddComponent<StringCallback>();
        c.mCallback = callback;
        c.needDestory = destroy;
        return c;
    }

    public void OnResult(string msg)
    {
        try { mCallback?.Invoke(msg); }
        finally
        {
            // Runs even when the callback throws, so a one-shot object does not linger; the
            // exception still reaches the caller.
            if (needDestory) SceneObject.Destroy(GameObject);
        }
    }
}
