namespace Cubewarden.Foundation;

/// <summary>
/// Opens the address behind a tapped link of the hyperlink label on the same object. Only web
/// addresses (http, https) are opened; anything else in the scene data is refused and logged.
/// </summary>
public sealed class LinkImageTextHelper : Component
{
    public sealed class HrefInfo
    {
        public string href = "";
        public string url = "";
    }

    public List<HrefInfo> hrefInfo = new();
    public TextLabel? textPic;

    Action<string>? onHref;

    protected override void Awake() => textPic = GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        onHref ??= OnHrefClick;
        textPic?.LinkClicked.AddListener(onHref);
    }

    protected override void OnDisable()
    {
        if (onHref is not null) textPic?.LinkClicked.RemoveListener(onHref);
    }

    public void OnHrefClick(string hrefName)
    {
        string? url = null;
        foreach (var info in hrefInfo)
        {
            if (info.href != hrefName) continue;
            url = info.url;
            break;
        }
        if (string.IsNullOrEmpty(url)) return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"LinkImageTextHelper: '{hrefName}' is not a web address; not opened.");
            return;
        }
        GameObject.Engine.App.OpenUrl(uri.AbsoluteUri);
    }
}
