using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.Mini.Hacking;

namespace Ostrel.Tests.minigames.hacking;

/// <summary>A terminal with its six texts and a door (Closed → Opened) that a win taps.</summary>
public sealed class HackingFixture : MiniGameFixture
{
    public HackingFixture(int seed = 12345, Action<HackingBehaviour>? configure = null, bool start = true)
        : base(seed)
    {
        Terminal = new GameObject("Terminal").AddComponent<HackingBehaviour>();
        Terminal.dataTextArr = [Text("Left"), Text("Right")];
        Terminal.lineIndexArr = [Text("LeftAddresses"), Text("RightAddresses")];
        Terminal.log = Text("Log");
        Terminal.attemptText = Text("Attempts");
        Terminal.tapOnSuccess = Door;
        configure?.Invoke(Terminal);
        if (start)
            TypeIn();
    }

    public HackingBehaviour Terminal { get; }

    public TextData Column(int i) => Terminal.textDatas[i]!;

    public string Log => Terminal.log!.text;

    /// <summary>Frames until the texts are typed in and input opens.</summary>
    public void TypeIn()
    {
        for (var i = 0; i < 600 && !Terminal.isEnabled; i++)
            Host.RunFrames(1);
        Assert.True(Terminal.isEnabled, "the terminal never opened for input");
    }

    /// <summary>Selects a buried word through the caret index a tap on its first letter gives, and enters it.</summary>
    public void Enter(int column, WordIndex word)
    {
        Terminal.OnWordSelect(word.StartIndex, column);
        Assert.Equal(word.Word, Terminal.attempt);
        Terminal.Check();
    }

    /// <summary>Any buried word other than <paramref name="except"/>, with its column.</summary>
    public (int Column, WordIndex Word) WordOtherThan(string except) =>
        Enumerable.Range(0, 2).SelectMany(c => Column(c).wordIndices.Select(w => (c, w))).First(p => p.w.Word != except);

    public (int Column, WordIndex Word) Find(string word) =>
        Enumerable.Range(0, 2).SelectMany(c => Column(c).wordIndices.Select(w => (c, w))).First(p => p.w.Word == word);

    /// <summary>A first (never right) entry, then the hidden word: the terminal is won once the sequence ends.</summary>
    public void Win()
    {
        var (c, w) = WordOtherThan("");
        Enter(c, w);
        var hidden = Find(Terminal.hackingScore!.word);
        Enter(hidden.Column, hidden.Word);
        Test.RunSeconds(6f);
    }

    private static Text Text(string name) => new GameObject(name).AddComponent<Text>();
}
