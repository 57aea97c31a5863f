/*
 * Start finds the renderer and tints transpMaterial red; React, on a matching tap, puts that
 * material on the renderer and tweens its alpha to 0 over FadeTime.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Older tap reaction: swaps the renderer to a transparent material and fades it out.</summary>
[SerialType("ReactMakeTranparent")]
public sealed class ReactMakeTranparent : Component, IReaction
{
    private const float FadeTime = 5f;

    public int tapIndex;
    public bool isReversable;
    public float duration = 1f;
    public MeshRenderer? meshRenderer;
    public Material? transpMaterial;

    protected override void Start()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        if (transpMaterial is not null)
            transpMaterial.color = Color.Red;
    }

    public void React(int tap)
    {
        if (tap != tapIndex && !(isReversable && tap == tapIndex + 1))
            return;
        // Without a renderer or a material the tap does nothing; the renderer can still be null
        // here when Start found no MeshRenderer.
        if (meshRenderer is null || transpMaterial is null)
            return;
        Host.Log.Info("Changing materials");
        // The tween's lambdas hold this local, so a later change of the field leaves a running
        // fade on its own material.
        var material = transpMaterial;
        meshRenderer.material = material;
        Tweens.To(() => material.color.A, a => material.color = material.color.WithAlpha(a), 0f, FadeTime)
            .SetEase(Ease.OutExpo)
            .SetTarget(material);
    }

    public int GetMaxTapIndex() => isReversable ? tapIndex + 1 : tapIndex;

    public bool IsBlockingNextTap() => false;
}
