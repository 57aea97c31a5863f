/*
 * Base for hint contents that draw themselves from elements handed out by a display provider.
 * InitDisplay must store the provider before Display runs, because the helpers for elements and
 * translated text go through it. UpdateDisplay does nothing unless a content overrides it to
 * refresh what it has drawn.
 */
using Ostrel.Engine;
using Ostrel.Engine.Localization;

namespace Ostrel.Hint;

public abstract class AbstractHintContent : IHintContent
{
    public static readonly Color UsedColor = new(0.5f, 0.5f, 0.5f, 1f);

    [NonSerialized]
    public HintDisplayProvider? provider;

    public virtual void InitDisplay(HintDisplayProvider provider) => this.provider = provider;

    public abstract void Display(Transform contentParent, bool usedHint);

    public virtual void UpdateDisplay()
    {
    }

    /// <summary>
    /// Turns a missed InitDisplay into an error naming the concrete content type, instead of a bare
    /// null reference.
    /// </summary>
    protected HintDisplayProvider Provider => provider
        ?? throw new InvalidOperationException($"{GetType().Name} is displayed before InitDisplay.");

    protected string Translate(string term) => Provider.Host.Service<Localization>().GetTermTranslation(term);

    protected static Color TextColor(bool usedHint) => usedHint ? UsedColor : Color.White;

    /// <summary>The element's part of type T; a template without one is a content error naming the template.</summary>
    protected static T Part<T>(GameObject element) where T : class =>
        element.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"Hint element '{element.Name}' has no {typeof(T).Name}.");
}
