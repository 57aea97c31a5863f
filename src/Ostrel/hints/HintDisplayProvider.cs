/*
 * Lends out the panel elements that hint contents fill in. HintDisplay calls Init on waking, and
 * each Get method goes through Ready, which builds the pools itself if none exist yet. An element
 * lent out stays with its new parent until ReleaseAll brings it back, so a caller must not keep
 * using one after that call.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>Owns the pools of panel elements, one per content kind, so showing a hint never creates elements it already has.</summary>
[SerialType("HintDisplayProvider")]
public sealed class HintDisplayProvider : Component
{
    public GameObject? hintTextTemplate;
    public GameObject? hintSpriteTemplate;
    public GameObject? hintButtonTemplate;
    public GameObject? hintLocatorTemplate;
    public GameObject? hintCodeTextTemplate;

    [NonSerialized]
    public GoPool? textPool;

    [NonSerialized]
    public GoPool? spritePool;

    [NonSerialized]
    public GoPool? buttonPool;

    [NonSerialized]
    public GoPool? locatorPool;

    [NonSerialized]
    public GoPool? codeTextPool;

    /// <summary>Builds the five pools under this object; later calls do nothing.</summary>
    public void Init()
    {
        // The text pool stands for all five, since it is built first and they are built together.
        if (textPool is not null)
            return;
        // The last argument is only how many hidden copies are made in advance: a fourth text
        // requested while three are lent out makes the pool create another.
        textPool = new GoPool(Transform, Template(hintTextTemplate, nameof(hintTextTemplate)), 3);
        spritePool = new GoPool(Transform, Template(hintSpriteTemplate, nameof(hintSpriteTemplate)), 3);
        buttonPool = new GoPool(Transform, Template(hintButtonTemplate, nameof(hintButtonTemplate)), 1);
        locatorPool = new GoPool(Transform, Template(hintLocatorTemplate, nameof(hintLocatorTemplate)), 3);
        codeTextPool = new GoPool(Transform, Template(hintCodeTextTemplate, nameof(hintCodeTextTemplate)), 1);
    }

    public void ReleaseAll()
    {
        // Before Init the entries are null and are skipped, so releasing early does nothing.
        foreach (var pool in Pools())
            pool?.ReleaseAll();
    }

    public GameObject GetText(Transform parent) => Ready(ref textPool).GetObject(parent);
    public GameObject GetImage(Transform parent) => Ready(ref spritePool).GetObject(parent);
    public GameObject GetButton(Transform parent) => Ready(ref buttonPool).GetObject(parent);
    public GameObject GetLocatorButton(Transform parent) => Ready(ref locatorPool).GetObject(parent);
    public GameObject GetCodeText(Transform parent) => Ready(ref codeTextPool).GetObject(parent);

    private GoPool?[] Pools() => [textPool, spritePool, buttonPool, locatorPool, codeTextPool];

    /// <summary>
    /// Takes the field by reference so that, after Init assigns it, the return reads the new pool
    /// and not the null that was passed in.
    /// </summary>
    private GoPool Ready(ref GoPool? pool)
    {
        if (pool is null)
            Init();
        return pool!;
    }

    private GameObject Template(GameObject? template, string field) => template
        ?? throw new InvalidOperationException($"HintDisplayProvider on '{Transform.Path}' has no {field}.");
}
