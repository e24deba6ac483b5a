/*
 * Writes the translation of the sibling LocalizedLabel's term into the sibling TextLabel on enable
 * and on each LanguageChanged, staying subscribed only while enabled.
 */
namespace Cubewarden.Foundation;

/// <summary>Keeps the rich-text label on its object showing the translation of the object's term binding.</summary>
public sealed class LocalizedRichText : Component
{
    LocalizationService? service;
    Action? refresh;

    protected override void OnEnable()
    {
        service = LocalizationService.Of(GameObject.Engine);
        // Catches up with a language change missed while disabled.
        Refresh();
        if (service is null) return;
        refresh ??= Refresh;
        service.LanguageChanged += refresh;
    }

    protected override void OnDisable()
    {
        if (service is not null && refresh is not null) service.LanguageChanged -= refresh;
        service = null;
    }

    void Refresh()
    {
        var label = GetComponent<TextLabel>();
        var binding = GetComponent<LocalizedLabel>();
        // An empty term leaves the label's existing text untouched.
        if (label is null || binding is null || service is null || binding.Term.Length == 0) return;
        // A null translation shows the raw term instead.
        label.Text = service.Translate(binding.Term) ?? binding.Term;
    }
}
