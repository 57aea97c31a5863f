using System.Text;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>Types a text out at <see cref="speed"/> characters per second, after an optional delay.</summary>
public sealed class Typer
{
    public readonly StringBuilder stringBuilder = new();
    public Text? tmpText;
    public float speed = 30f;
    public float time;
    public int len;

    private string full = "";

    public bool IsFinished { get; private set; } = true;

    public Typer(Text? text = null, float speed = 30f)
    {
        tmpText = text;
        this.speed = speed;
    }

    public void SetText(string text, float delay = 0f)
    {
        full = text;
        IsFinished = false;
        time = -delay;
        len = text.Length;
        Show(0);
    }

    /// <summary>Advances by <paramref name="dt"/>; true once the whole text shows.</summary>
    public bool Update(float dt)
    {
        if (IsFinished)
            return true;
        time += dt;
        var n = (int)Math.Clamp(MathF.Floor(time * speed), 0f, len);
        Show(n);
        if (n < len)
            return false;
        IsFinished = true;
        return true;
    }

    /// <summary>What shows now.</summary>
    public string Shown => stringBuilder.ToString();

    private void Show(int n)
    {
        stringBuilder.Clear().Append(full, 0, n);
        if (tmpText is not null)
            tmpText.text = stringBuilder.ToString();
    }
}
