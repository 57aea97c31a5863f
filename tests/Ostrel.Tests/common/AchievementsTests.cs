/*
 * Checks that achievements are unlocked once, only for a signed-in player, and survive in the
 * preferences. Achievements passes an id to the game services set on the host, which raise an
 * event, log it and store it. A later run is imitated by building new services on the same host,
 * which read the stored ids back.
 */
namespace Ostrel.Tests.common;

public class AchievementsTests
{
    /// <summary>
    /// Signs in before the services are set on the host; with decline the sign-in is refused, so
    /// the player stays signed out.
    /// </summary>
    private static LocalGameServices SignedIn(TestHost t, bool decline = false)
    {
        var services = new LocalGameServices(t.Host, decline);
        services.Authenticate(_ => { });
        t.Host.SetService<IGameServices>(services);
        return services;
    }

    [Fact]
    public void Unlocked_achievement_is_logged_raised_once_and_kept_for_the_next_run()
    {
        using var t = TestHost.Game();
        var services = SignedIn(t);
        var raised = new List<string>();
        services.AchievementUnlocked += raised.Add;

        Achievements.UnlockAchievement("first_door", true);
        Achievements.UnlockAchievement("first_door", false);

        Assert.Equal(["first_door"], raised);
        Assert.True(t.Host.Log.Contains("Achievement unlocked: first_door"));
        Assert.True(new LocalGameServices(t.Host).IsUnlocked("first_door"));
        Assert.Contains("first_door", File.ReadAllText(Path.Combine(t.DataDir, Engine.Preferences.FileName)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Empty_id_unlocks_nothing(string? id)
    {
        using var t = TestHost.Game();
        var services = SignedIn(t);

        Achievements.UnlockAchievement(id, true);

        Assert.Empty(services.UnlockedAchievements);
        // Not even an empty list may be written for a null or empty id.
        Assert.False(t.Host.Service<Engine.Preferences>().HasKey(LocalGameServices.PrefsKey));
    }

    [Fact]
    public void Without_services_or_signed_in_player_nothing_is_unlocked()
    {
        using var t = TestHost.Game();
        // No services are set on the host yet, so this call must return quietly.
        Achievements.UnlockAchievement("a", true);

        var declined = SignedIn(t, decline: true);
        Achievements.UnlockAchievement("a", true);

        Assert.False(declined.IsSignedIn);
        Assert.Empty(declined.UnlockedAchievements);
    }

    [Fact]
    public void Unreadable_stored_ids_are_kept_aside_not_overwritten()
    {
        using var t = TestHost.Game();
        var prefs = t.Host.Service<Engine.Preferences>();
        // The damaged value has to be in place before the services are created, because they read
        // it as their starting state.
        prefs.SetString(LocalGameServices.PrefsKey, "{not json");

        var services = SignedIn(t);
        services.UnlockAchievement("b");

        // The old text moves to a second key, so storing "b" under the usual key does not destroy
        // it.
        Assert.Equal("{not json", prefs.GetString(LocalGameServices.PrefsKey + "_unreadable"));
        Assert.Equal(["b"], new LocalGameServices(t.Host).UnlockedAchievements);
    }
}
