using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Report;

/// <summary>A report panel shown by activating its object.</summary>
public abstract class ReportPanelBase : Component, IReportPanel
{
    public ReportPanelManager? panelManager;

    public virtual void Open() => GameObject.SetActive(true);

    public virtual void Close() => GameObject.SetActive(false);

    protected static string Text(string term) => Localization.Instance.GetTermTranslation(term);
}

/// <summary>The flow's first panel: questions about this chapter, or a text that reads wrong.</summary>
[SerialType("SelectPanelManager")]
public sealed class SelectPanelManager : ReportPanelBase
{
    public void OpenTypoPanel() => panelManager?.OpenPanel(ReportPanel.TypoPanel);

    public void OpenCommonIssuePanel() => panelManager?.OpenPanel(ReportPanel.CommonIssuesPanel);

    public void Cancel() => panelManager?.CancelReportProcess();
}

/// <summary>A question and answer slot of the common-issues panel.</summary>
[SerialType("AccordionRecord")]
public sealed class AccordionRecord
{
    public Text? headerLabel;
    public Text? contentLabel;

    [NonSerialized]
    public AccordionItem? item;
}

/// <summary>
/// The questions players ask about the chapter on screen, each opening its answer, with a search over them; from
/// here the player goes on to the free-text form. A chapter with no questions opens the form at once.
/// </summary>
[SerialType("CommonIssuesPanel")]
public sealed class CommonIssuesPanel : ReportPanelBase
{
    public AccordionList? accordion;
    public List<AccordionRecord> accordionRecords = [];
    public InputField? searchInput;

    /// <summary>Shown when a search finds no question.</summary>
    public GameObject? noMatch;

    [NonSerialized]
    public List<Faq> issueList = [];

    public override void Open()
    {
        var scene = Host.Scenes.ActiveScene.Name;
        Host.Log.Info("Updating common issues");
        FaqData.GetFaqForScene(ChapterStart.ChapterOf(scene) is null ? null : scene, issueList);
        Host.Log.Info("list count " + issueList.Count);
        if (issueList.Count == 0)
        {
            panelManager?.OpenPanel(ReportPanel.IssuePanel);
            return;
        }
        searchInput?.SetTextWithoutNotify("");
        Show(issueList);
        base.Open();
    }

    /// <summary>The search box's handler: only the questions (or answers) holding every word typed.</summary>
    public void OnSearch(string query)
    {
        if (string.IsNullOrWhiteSpace(query))
        {
            Show(issueList);
            return;
        }
        var index = new SearchIndex(Enumerable.Range(0, issueList.Count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            key => Text(issueList[int.Parse(key, System.Globalization.CultureInfo.InvariantCulture)].question) + "\n"
                + Text(issueList[int.Parse(key, System.Globalization.CultureInfo.InvariantCulture)].answer));
        Show(index.Find(query).Select(t => issueList[int.Parse(t.Term, System.Globalization.CultureInfo.InvariantCulture)]).ToList());
    }

    /// <summary>The questions shown now, in order.</summary>
    public List<string> ShownQuestions { get; } = [];

    private void Show(List<Faq> list)
    {
        accordion?.Clear();
        ShownQuestions.Clear();
        for (var i = 0; i < accordionRecords.Count; i++)
        {
            var record = accordionRecords[i];
            var header = record.headerLabel?.GameObject.Transform.Parent?.GameObject;
            var content = record.contentLabel?.GameObject.Transform.Parent?.GameObject;
            if (i < list.Count && header is not null && content is not null && record.headerLabel is not null && record.contentLabel is not null)
            {
                record.headerLabel.text = Text(list[i].question);
                record.contentLabel.text = Text(list[i].answer);
                header.SetActive(true);
                record.item = accordion?.AddItem(content, header);
                ShownQuestions.Add(list[i].question);
                Host.Log.Info($"To acc{accordion} Adding: {record.headerLabel.text}, content: {record.contentLabel.text} ");
            }
            else
            {
                header?.SetActive(false);
                content?.SetActive(false);
            }
        }
        noMatch?.SetActive(ShownQuestions.Count == 0);
    }

    public void OpenIssuePanel() => panelManager?.OpenPanel(ReportPanel.IssuePanel);

    public void EndReportProcess() => panelManager?.GoBack();
}

/// <summary>The free-text form: summary, description and an optional email address.</summary>
[SerialType("IssuePanel")]
public sealed class IssuePanel : ReportPanelBase
{
    public InputField? summaryInput;
    public InputField? descriptionInput;
    public InputField? emailInput;
    public Toggle? emailToggle;
    public Button? submitButton;

    /// <summary>Says what is missing while the form can't be sent.</summary>
    public GameObject? fillFormSubmitMessage;

    public ReportPanel reportPanelType = ReportPanel.IssuePanel;

    public override void Open()
    {
        base.Open();
        reportPanelType = panelManager?.Current ?? ReportPanel.IssuePanel;
        OnEmailToggleChange(emailToggle?.IsOn ?? false);
        OnFormChange("");
    }

    public bool IsEmpty => string.IsNullOrWhiteSpace(descriptionInput?.Text) || string.IsNullOrWhiteSpace(summaryInput?.Text);

    public void OnFormChange(string _)
    {
        var empty = IsEmpty;
        if (submitButton is not null)
            submitButton.interactable = !empty;
        fillFormSubmitMessage?.SetActive(empty);
    }

    public void OnEmailToggleChange(bool on)
    {
        if (emailInput is null)
            return;
        if (!on)
            emailInput.SetTextWithoutNotify("");
        emailInput.interactable = on;
    }

    public void OnSubmitClick()
    {
        if (IsEmpty || ReportManager.Instance is not { } manager || manager.CurrentReport is not { } report)
            return;
        report.Summary = summaryInput!.Text.Trim();
        var email = emailToggle is { IsOn: true } && emailInput is not null ? emailInput.Text.Trim() : null;
        manager.FillContext(report, "IssueReport",
            [(report.Summary, report.Summary), ("Description", descriptionInput!.Text)],
            email is null ? null : [("email", email)]);
        manager.Submit(ClearForm);
    }

    public void ClearForm()
    {
        descriptionInput?.SetTextWithoutNotify("");
        emailInput?.SetTextWithoutNotify("");
        summaryInput?.SetTextWithoutNotify("");
        OnFormChange("");
    }
}

/// <summary>A search over the texts on screen, so a player can point out one that reads wrong and suggest better.</summary>
[SerialType("TermIssuePanel")]
public sealed class TermIssuePanel : ReportPanelBase
{
    public InputField? searchTerm;
    public List<TermResultElement> termResults = [];
    public TermDetailPanel? termDetailPanel;

    /// <summary>Shown when a search finds nothing (or the scene has no texts to search).</summary>
    public GameObject? noResults;

    [NonSerialized]
    public SearchIndex? searchIndex;

    public override void Open()
    {
        base.Open();
        searchIndex = BuildIndex();
        termDetailPanel?.GameObject.SetActive(false);
        Show([]);
        noResults?.SetActive(false);
    }

    /// <summary>
    /// Every text the loaded scenes show through a locale term (the report panels' own left out), each once. A scene
    /// with no such text gives an empty index, and every search then finds nothing.
    /// </summary>
    public SearchIndex BuildIndex()
    {
        var terms = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var own = ReportManager.Instance?.GameObject;
        foreach (var scene in Host.Scenes.LoadedScenes)
        {
            foreach (var localize in scene.FindAll<Localize>(includeInactive: true))
            {
                if (own is not null && IsUnder(localize.GameObject, own))
                    continue;
                if (!string.IsNullOrEmpty(localize.term) && seen.Add(localize.term))
                    terms.Add(localize.term);
            }
        }
        var localization = Localization.Instance;
        return new SearchIndex(terms, t => localization.TryGetTermTranslation(t, out var text) ? text : null,
            t => Host.Log.Info("Cannot find term: " + t));
    }

    private static bool IsUnder(GameObject child, GameObject root)
    {
        for (var t = child.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == root)
                return true;
        }
        return false;
    }

    public void OnSearch()
    {
        var query = searchTerm?.Text ?? "";
        if (query.Trim().Length == 0)
            return;
        var found = (searchIndex ??= BuildIndex()).Find(query);
        Show(found);
        noResults?.SetActive(found.Count == 0);
    }

    public void OnSearchChanged(string _) => OnSearch();

    private void Show(List<LocalizedTerm> found)
    {
        for (var i = 0; i < termResults.Count; i++)
        {
            if (i < found.Count)
                termResults[i].Show(found[i]);
            else
                termResults[i].GameObject.SetActive(false);
        }
    }
}

/// <summary>One search result; opening it shows the text in the detail panel.</summary>
[SerialType("TermResultElement")]
public sealed class TermResultElement : Component
{
    public Text? text;
    public TermDetailPanel? termDetailPanel;

    [NonSerialized]
    public LocalizedTerm localizedTerm;

    public void Show(LocalizedTerm term)
    {
        localizedTerm = term;
        if (text is not null)
            text.text = term.Value;
        GameObject.SetActive(true);
    }

    public void OnOpenTerm() => termDetailPanel?.Show(localizedTerm);
}

/// <summary>The text a player picked, with a box for the correction and one for a comment.</summary>
[SerialType("TermDetailPanel")]
public sealed class TermDetailPanel : Component
{
    public Text? localText;
    public InputField? correctionText;
    public InputField? comment;

    [NonSerialized]
    public LocalizedTerm localizedTerm;

    public void Show(LocalizedTerm term)
    {
        localizedTerm = term;
        if (localText is not null)
            localText.text = term.Value;
        correctionText?.SetTextWithoutNotify(term.Value);
        comment?.SetTextWithoutNotify("");
        GameObject.SetActive(true);
    }

    public void OnReport()
    {
        if (ReportManager.Instance is not { } manager || manager.CurrentReport is not { } report)
            return;
        report.Summary = "Text correction: " + localizedTerm.Term;
        manager.FillContext(report, "TypoReport", [],
            [("Term", localizedTerm.Term), ("Correction", correctionText?.Text ?? ""), ("Comment", comment?.Text ?? "")]);
        manager.Submit(() => Host.Log.Info("Clearing Form"));
    }

    public void OnCancel() => GameObject.SetActive(false);
}

/// <summary>Sends the report, showing progress, then whether it arrived.</summary>
[SerialType("ReportSubmitterPanel")]
public sealed class ReportSubmitterPanel : ReportPanelBase
{
    public GameObject? errorPanel;
    public GameObject? successPanel;
    public GameObject? progressPanel;
    public Image? progressImage;

    public override void Open()
    {
        base.Open();
        successPanel?.SetActive(false);
        errorPanel?.SetActive(false);
        if (ReportManager.Instance is not { CurrentReport: not null } manager)
        {
            errorPanel?.SetActive(true);
            return;
        }
        progressPanel?.SetActive(true);
        manager.Send(p =>
        {
            if (progressImage is not null)
                progressImage.fillAmount = p;
        }, ok =>
        {
            progressPanel?.SetActive(false);
            (ok ? successPanel : errorPanel)?.SetActive(true);
        });
    }

    public override void Close()
    {
        progressPanel?.SetActive(false);
        errorPanel?.SetActive(false);
        successPanel?.SetActive(false);
        base.Close();
    }

    /// <summary>The error panel's button: back to the form, as it was typed.</summary>
    public void TryAgain() => ReportManager.Instance?.ReturnToForm();

    public void Done() => panelManager?.CloseAll();
}

/// <summary>Copies a label's text to the clipboard and back.</summary>
[SerialType("CopyToClipboard")]
public sealed class CopyToClipboard : Component
{
    public Text? sourceText;

    public void Copy() => Host.Platform.Clipboard = sourceText?.text ?? "";

    public void Paste()
    {
        if (sourceText is not null)
            sourceText.text = Host.Platform.Clipboard;
    }
}
