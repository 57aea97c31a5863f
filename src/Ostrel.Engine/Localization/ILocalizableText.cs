namespace Ostrel.Engine.Localization;

/// <summary>A text element whose shown text <see cref="Localize"/> can set.</summary>
public interface ILocalizableText
{
    string Text { set; }
}
