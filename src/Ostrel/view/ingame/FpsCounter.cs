using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>Frames per second over the last half second of real time, for play-testers.</summary>
[SerialType("FpsCounter")]
public sealed class FpsCounter : Component
{
    public Text? text;
    public float interval = 0.5f;

    [NonSerialized]
    private float elapsed;

    [NonSerialized]
    private int frames;

    protected override void Update()
    {
        frames++;
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed < interval)
            return;
        if (text is not null)
            text.text = $"{frames / elapsed:0} fps";
        frames = 0;
        elapsed = 0f;
    }
}
