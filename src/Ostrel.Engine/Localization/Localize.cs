using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Localization;

/// <summary>Shows the translation of <see cref="term"/> in the text element on its object, now and whenever the language changes.</summary>
[SerialType("Localize")]
public sealed class Localize : Component
{
    public string term = "";

    [NonSerialized]
    private bool warned;

    [NonSerialized]
    private Localization? subscribed;

    /// <summary>Changes the term and shows its text at once.</summary>
    public void SetTerm(string newTerm)
    {
        term = newTerm;
        if (IsActiveAndEnabled)
            Apply();
    }

    protected internal override void OnEnable()
    {
        subscribed = Host.Service<Localization>();
        subscribed.LanguageChanged += Apply;
        Apply();
    }

    protected internal override void OnDisable()
    {
        if (subscribed is not null)
            subscribed.LanguageChanged -= Apply;
        subscribed = null;
    }

    private void Apply()
    {
        if (term.Length == 0)
            return;
        var target = GetComponent<ILocalizableText>();
        if (target is null)
        {
            if (!warned)
                Host.Log.Warning($"Localize on '{GameObject.Name}' has no text element to set");
            warned = true;
            return;
        }
        target.Text = Host.Service<Localization>().GetTermTranslation(term);
    }
}
