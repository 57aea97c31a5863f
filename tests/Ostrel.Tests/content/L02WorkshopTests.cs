/*
 * Checks the workshop's scene data against itself and its hints against the walkthrough. Most
 * tests load the chapter through the shared ChapterContent, find components by path and compare a
 * clue with the puzzle that accepts it, without playing the solution. The hint test instead plays
 * the walkthrough in a fresh game up to a checkpoint and asks for the current hint. Object paths
 * and name prefixes such as "Can" and "Lever" are part of what is tested, so renaming an object in
 * the scene can fail a test here.
 */
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Rendering;
using Ostrel.Hint;

namespace Ostrel.Tests.content;

/// <summary>
/// The workshop chapter: its clues agree with the puzzles they solve, its end finishes this chapter, and its hint tree
/// points at the next step all along the walkthrough.
/// </summary>
public sealed class L02WorkshopTests
{
    /// <summary>
    /// Can be shared between tests because it holds nothing but the chapter name; the host and
    /// scene are created per test.
    /// </summary>
    private static readonly ChapterContent Content = new("L02_Workshop");
    private const string Chapter = "L02_Workshop";

    private static Scene Load(TestHost t) => Content.Load(t);

    private static T Component<T>(Scene scene, string path)
        where T : class => Content.Component<T>(scene, path);

    [Fact]
    public void The_paint_can_numbers_give_the_lever_order_the_cabinet_waits_for()
    {
        using var t = TestHost.Game();
        var scene = Load(t);

        var shelf = scene.Find("Workshop/Wall0/PaintShelf")!;
        // Sorts the cans by the number written on them and keeps what follows "Can" in their
        // names. A can named CanX with the number 2 puts "X" second, and LeverX must then be the
        // second lever.
        var canOrder = shelf.Transform.Children
            .Where(c => c.GameObject.Name.StartsWith("Can", StringComparison.Ordinal))
            .OrderBy(c => int.Parse(c.Find("Number")!.GameObject.GetComponent<TextMesh>()!.text, System.Globalization.CultureInfo.InvariantCulture))
            .Select(c => c.GameObject.Name["Can".Length..])
            .ToList();
        var observer = Component<OrderObserver>(scene, "Storeroom/LeverLock");
        var leverOrder = observer.desiredStatefulOrder.Select(o => ((Component)o.Obj).GameObject.Name["Lever".Length..]).ToList();

        Assert.Equal(3, canOrder.Count);
        Assert.Equal(canOrder, leverOrder);
        Assert.All(observer.desiredStatefulOrder, o => Assert.Equal(State.On, o.stateName));
    }

    [Fact]
    public void The_code_on_the_card_is_the_keypad_code_and_the_code_the_hint_gives()
    {
        using var t = TestHost.Game();
        var scene = Load(t);

        // The card may space its digits out, so "1 2 3" is compared as "123".
        var card = Component<TextMesh>(scene, "Storeroom/Wall0/Cabinet/LeverPanel/Card/Sheet/Code").text.Replace(" ", "", StringComparison.Ordinal);
        var keypad = Component<KeypadObject>(scene, "Workshop/Wall1/Keypad");
        var hint = Component<ChapterHints>(scene, "Hints").GetHintById("workshop_keypad")!;

        Assert.Equal(keypad.Code, card);
        // The angle brackets require the code to be the whole text between two markup tags, so a
        // longer number containing it does not pass.
        Assert.Contains(">" + keypad.Code + "<", hint.hintContents.OfType<CodeTextHint>().Single().code, StringComparison.Ordinal);
        Assert.Equal("Bolt", ((Component)keypad.targets.Single()!).GameObject.Name);
    }

    [Fact]
    public void Stepping_through_the_open_exit_door_finishes_this_chapter_of_the_catalogue()
    {
        using var t = TestHost.Game();
        var scene = Load(t);

        var door = Component<StatefulObject>(scene, "Workshop/Wall1/ExitDoor");
        // Single fails the test unless exactly one simple transition leaves Opened and exactly one
        // LevelFinish is among its actions.
        var finish = door.transitionList.OfType<SimpleTransition>().Single(tr => tr.From == State.Opened)
            .actions.OfType<LevelFinish>().Single();
        var catalogue = Resources.Load<LevelAssetList>(LevelAssetList.ResourceName)!;

        // Compares references, not values: the door must finish the very asset that Resources
        // hands out, or progress would be recorded on another object.
        Assert.Same(Resources.Load<LevelAsset>(Chapter), finish.level);
        Assert.Contains(finish.level!, catalogue.seasonOne);
    }

    // Played from the start to each checkpoint: the hint the panel would show there is the one for the next step.
    [Theory]
    [InlineData("start", "workshop_toolbox")]
    [InlineData("toolbox-open", "workshop_key")]
    [InlineData("key-taken", "workshop_drawer")]
    [InlineData("drawer-open", "workshop_screwdriver")]
    [InlineData("half", "workshop_cover")]
    [InlineData("cover-open", "workshop_cans")]
    [InlineData("card-out", "workshop_keypad")]
    [InlineData("bolt-open", "workshop_door")]
    [InlineData("door-open", "workshop_done")]
    public void The_current_hint_is_the_next_step_of_the_solution(string checkpoint, string hintId)
    {
        // Every row replays from the start in its own game, so a row does not depend on the one
        // before it.
        Assert.Equal(hintId, Content.HintAtCheckpoint(checkpoint));
    }
}
