using System.Globalization;
using KavAdModule.Core;

namespace KavAdModule.Basic;

/// <summary>A result object of one native request: its "OnResult" message answers the request once.</summary>
public sealed class ADStringCallback : Component
{
    public Action<string>? callback;
    public bool autoDestroy = true;

    public static ADStringCallback newInstance(string tag, Action<string>? callback)
    {
        var c = ResultObjects.Create(tag).AddComponent<ADStringCallback>();
        if (callback is not null) c.callback = callback;
        return c;
    }

    public void OnResult(string data)
    {
        try { callback?.Invoke(data); }
        finally
        {
            LogHelper.logI("ADStringCallback OnResult: {0}", Secrets.Mask(data));
            if (autoDestroy) SceneObject.Destroy(GameObject);
        }
    }
}

/// <summary>The scene objects that receive one native answer each.</summary>
internal static class ResultObjects
{
    /// <summary>An object named tag + "_Result_Callback_" + the local time's tick count; it survives scene loads.</summary>
    public static SceneObject Create(string tag)
    {
        var o = SceneObject.Create(tag + "_Result_Callback_" + Engine.Current.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture));
        o.DontDestroyOnLoad();
        return o;
    }
}
