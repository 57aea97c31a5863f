using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Audio;

public static class AudioSourceTweens
{
    /// <summary>Fades the source's volume to <paramref name="end"/>; the tween's target is the source.</summary>
    public static Tweener TweenVolume(this AudioSource source, float end, float duration) =>
        source.Host.Service<TweenManager>().To(() => source.volume, v => source.volume = v, end, duration).SetTarget(source);
}
