/*
 * Keeps two parallel lists, where index i holds the header and content of one pair, and fills the
 * accordion from them. SetItemsCount grows the lists on demand and only hides surplus pairs, so
 * later calls reuse them; callers then fill the pairs through GetHeader and GetContent.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Hint;

/// <summary>Keeps an accordion list of header and content pairs made from two templates, as many as asked for.</summary>
[SerialType("AccordionManager")]
public sealed class AccordionManager : Component
{
    public GameObject? headerTemplate;
    public GameObject? contentTemplate;
    public AccordionList? accordion;

    [NonSerialized]
    public List<GameObject> headerList = [];

    [NonSerialized]
    public List<GameObject> contentList = [];

    [NonSerialized]
    public Transform? parent;

    protected override void Awake()
    {
        accordion ??= GetComponent<AccordionList>();
        parent ??= Transform;
    }

    /// <summary>Shows the first <paramref name="count"/> pairs (making the missing ones) and hides the rest.</summary>
    public void SetItemsCount(int count)
    {
        // Resolved here as well as in Awake, so the call also works before Awake has run.
        var list = accordion ??= GetComponent<AccordionList>()
            ?? throw new InvalidOperationException($"AccordionManager on '{Transform.Path}' has no accordion list.");
        var under = parent ??= Transform;
        var header = headerTemplate ?? throw new InvalidOperationException($"AccordionManager on '{Transform.Path}' has no headerTemplate.");
        var content = contentTemplate ?? throw new InvalidOperationException($"AccordionManager on '{Transform.Path}' has no contentTemplate.");
        // With three pairs made, a count of 5 adds two, while a count of 2 adds none and the loop
        // below hides the third.
        while (headerList.Count < count)
        {
            headerList.Add(Hidden(GameObject.Instantiate(header, under)));
            contentList.Add(Hidden(GameObject.Instantiate(content, under)));
        }
        for (var i = 0; i < headerList.Count; i++)
        {
            headerList[i].SetActive(i < count);
            contentList[i].SetActive(i < count);
        }
        // The accordion is refilled from empty, so it holds just the shown pairs and no pair
        // twice.
        list.Clear();
        for (var i = 0; i < count; i++)
            list.AddItem(contentList[i], headerList[i]);
    }

    /// <summary>
    /// The index may also reach a hidden pair; one beyond the pairs made so far throws.
    /// </summary>
    public GameObject GetHeader(int i) => headerList[i];

    public GameObject GetContent(int i) => contentList[i];

    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
