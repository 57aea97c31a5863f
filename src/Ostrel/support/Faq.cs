namespace Ostrel.Report;

/// <summary>
/// One frequently asked question and its answer, as locale terms, about the chapter in scene <see cref="scene"/>
/// (an empty scene: a question about the game as a whole, offered everywhere).
/// </summary>
public readonly record struct Faq(string scene, string question, string answer);

/// <summary>Our own questions about our own chapters, keyed by the chapter's scene name.</summary>
public static class FaqData
{
    public static readonly IReadOnlyList<Faq> data =
    [
        new("", "Faq/General/Progress/Q", "Faq/General/Progress/A"),
        new("", "Faq/General/Stuck/Q", "Faq/General/Stuck/A"),
        new("L00_Sandbox", "Faq/Sandbox/Casket/Q", "Faq/Sandbox/Casket/A"),
        new("L00_Sandbox", "Faq/Sandbox/Door/Q", "Faq/Sandbox/Door/A"),
        new("L01_House", "Faq/House/Dark/Q", "Faq/House/Dark/A"),
        new("L01_House", "Faq/House/Code/Q", "Faq/House/Code/A"),
        new("L01_House", "Faq/House/Key/Q", "Faq/House/Key/A"),
        new("L02_Workshop", "Faq/Workshop/Drawer/Q", "Faq/Workshop/Drawer/A"),
        new("L02_Workshop", "Faq/Workshop/Levers/Q", "Faq/Workshop/Levers/A"),
        new("L02_Workshop", "Faq/Workshop/Keypad/Q", "Faq/Workshop/Keypad/A"),
    ];

    /// <summary>
    /// Clears <paramref name="faqList"/> and fills it with the questions about <paramref name="sceneName"/> in table
    /// order, then the general ones; nothing for a missing list.
    /// </summary>
    public static void GetFaqForScene(string? sceneName, List<Faq>? faqList)
    {
        if (faqList is null)
            return;
        faqList.Clear();
        if (!string.IsNullOrEmpty(sceneName))
            faqList.AddRange(data.Where(f => f.scene == sceneName));
        faqList.AddRange(data.Where(f => f.scene.Length == 0));
    }
}
