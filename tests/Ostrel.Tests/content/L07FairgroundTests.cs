/*
 * Checks that the fairground's clues and prizes fit together: the bill's score wins the wagon key
 * at the gallery, and the rally's ticket opens the strongbox that frees the exit. The tests load
 * the scene and compare the texts with the fields of the mini games, keypad and doors, so neither
 * game is played for those checks. The season order is read from the level assets, and the hint
 * test relies on the walkthrough's checkpoints.
 */
using System.Text.RegularExpressions;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Rendering;
using Ostrel.Hint;
using Ostrel.Mini.FuryMini;
using Ostrel.Mini.Range;

namespace Ostrel.Tests.content;

/// <summary>
/// Marlow's Wonder Fair: the gallery pays out the wagon key, the rally prints the ticket whose number opens the wagon's
/// strongbox, the strongbox frees the door to the road, and the hint tree follows the walkthrough.
/// </summary>
public sealed partial class L07FairgroundTests
{
    private static readonly ChapterContent Content = new("L07_Fairground");

    /// <summary>
    /// No closing word ends this pattern, so the capture runs on to the first character that is
    /// neither a digit nor a space. It may include a trailing space, which the test strips with the
    /// others.
    /// </summary>
    [GeneratedRegex(@"OPENS TO ([\d ]+)")]
    private static partial Regex TicketLine();

    [GeneratedRegex(@"Score (\d+) on the gallery")]
    private static partial Regex GalleryLine();

    [Fact]
    public void The_rallys_ticket_gives_the_number_that_opens_the_strongbox_and_frees_the_door_to_the_road()
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);

        var runner = Content.Component<MiniFury>(scene, "ArcadeTent/Wall0/RunnerCabinet/Screen/LaneRunner");
        var code = TicketLine().Match(Content.Component<TextMesh>(scene, "ArcadeTent/Wall0/RunnerCabinet/Ticket/Face/Words").text);
        var keypad = Content.Component<KeypadObject>(scene, "Wagon/Wall0/Strongbox/Pad");
        var hint = Content.Component<ChapterHints>(scene, "Hints").GetHintById("fair_box")!.hintContents.OfType<CodeTextHint>().Single();
        var exit = Content.Component<StatefulObject>(scene, "Wagon/Wall0/ExitDoor").transitionList.OfType<StateConditionalTransition>().Single();

        Assert.Equal("Ticket", runner.tapOnWin!.Name);
        // Checked before the codes are compared, so a ticket whose wording has changed fails with
        // this message and not with a puzzling mismatch against an empty string.
        Assert.True(code.Success, "the ticket names the strongbox's number");
        Assert.Equal(keypad.Code, code.Groups[1].Value.Replace(" ", "", StringComparison.Ordinal));
        Assert.Contains(">" + keypad.Code + "<", hint.code, StringComparison.Ordinal);
        Assert.Equal(["Strongbox", "BackBolt"], keypad.targets.Select(x => ((Component)x!).GameObject.Name));
        // The keypad targets BackBolt and the exit door's condition looks at BackBolt too. If the
        // two named different objects, opening the strongbox would not free the door.
        Assert.Equal("BackBolt", ((Component)exit.target!).GameObject.Name);
    }

    [Fact]
    public void The_bill_names_the_score_the_gallery_asks_and_its_win_opens_the_box_with_the_key_the_wagon_door_takes()
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);

        var range = Content.Component<ShootingRange>(scene, "Midway/Wall1/RangeBooth/ShootingRange");
        var bill = GalleryLine().Match(Content.Component<TextMesh>(scene, "Midway/Wall0/FairBill/Lines").text);
        // Gathers the actions of all the key's simple transitions and expects a single give action
        // among them, so a second one would make the test throw.
        var give = Content.Component<StatefulObject>(scene, "Midway/Wall1/RangeBooth/KeyShelf/Key").transitionList.OfType<SimpleTransition>()
            .SelectMany(tr => tr.actions).OfType<GiveItemAction>().Single();
        var door = Content.Component<StatefulObject>(scene, "Midway/Wall1/WagonDoor").transitionList.OfType<ItemConditionalTransition>().Single();

        Assert.Equal("KeyShelf", range.tapOnAchiv!.Name);
        // The number is formatted with the invariant culture, so the comparison with the bill's
        // digits does not depend on the machine's regional settings.
        Assert.Equal(range.achievementScore.ToString(System.Globalization.CultureInfo.InvariantCulture), bill.Groups[1].Value);
        Assert.Same(Resources.Load<InventoryItem>("WagonKey"), give.Item);
        Assert.Same(give.Item, door.item);
    }

    [Fact]
    public void Stepping_out_to_the_road_finishes_the_second_chapter_of_season_three_which_dustwater_opens()
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);

        var finish = Content.Component<StatefulObject>(scene, "Wagon/Wall0/ExitDoor").transitionList.OfType<SimpleTransition>()
            .First(tr => tr.From == State.Opened).actions.OfType<LevelFinish>().Single();
        var catalogue = Resources.Load<LevelAssetList>(LevelAssetList.ResourceName)!;
        var town = Resources.Load<LevelAsset>("L06_FrontierTown")!;

        Assert.Same(Resources.Load<LevelAsset>(Content.Chapter), finish.level);
        // The chapter must stand directly after Dustwater. If it were missing its index would be
        // -1, which the left side can never be.
        Assert.Equal(catalogue.seasonThree.IndexOf(town) + 1, catalogue.seasonThree.IndexOf(finish.level!));
        // Being somewhere in openNext is not enough here: this chapter must be the first entry.
        Assert.Equal(finish.level, town.openNext[0]);
    }

    // Played from the start to each checkpoint: the hint the panel would show there is the one for the next step.
    [Theory]
    [InlineData("start", "fair_bill")]
    [InlineData("bill-read", "fair_range")]
    [InlineData("key-won", "fair_runner")]
    [InlineData("rally", "fair_runner")]
    [InlineData("half", "fair_wagon")]
    [InlineData("wagon", "fair_box")]
    [InlineData("box-open", "fair_exit")]
    [InlineData("door-open", "fair_done")]
    public void The_current_hint_is_the_next_step_of_the_solution(string checkpoint, string hintId)
    {
        // The key-won and rally checkpoints share fair_runner, because the rally has begun but its
        // ticket is still to be won.
        Assert.Equal(hintId, Content.HintAtCheckpoint(checkpoint));
    }
}
