namespace Ostrel.Tests.flow;

/// <summary>Game services whose sign-in answers only when the test says so, from whichever thread it likes.</summary>
public sealed class HeldGameServices : IGameServices
{
    private Action<bool>? pending;

    public bool IsSignedIn { get; private set; }

    public IReadOnlyCollection<string> UnlockedAchievements => [];

    public event Action<string>? AchievementUnlocked
    {
        add { }
        remove { }
    }

    public bool Asked => pending is not null;

    public void Authenticate(Action<bool> onDone) => pending = onDone;

    /// <summary>Answers the sign-in on a worker thread and waits for it.</summary>
    public void AnswerFromWorker(bool ok)
    {
        var worker = new Thread(() =>
        {
            IsSignedIn = ok;
            pending?.Invoke(ok);
        });
        worker.Start();
        worker.Join();
    }

    public void UnlockAchievement(string id)
    {
    }

    public bool IsUnlocked(string id) => false;
}
