/*
 * Plays the light-ray board in a whole chapter, saves it, and opens a second chapter on the same
 * data directory to see what survived. NewRun builds both chapters the same way, so the saved
 * records meet a board with the same id and point names. Most tests put the crystal into R2 first,
 * because until then R2 neither turns nor passes the beam on. The second run is disposed at the
 * end of its test, before Dispose closes the first.
 */
using Ostrel.Puzzles.LightGraph;
using Ostrel.Tests.save;

namespace Ostrel.Tests.puzzles.lightray;

/// <summary>
/// The light-ray board in a chapter with its save manager and inventory, over two runs of the game: R2 needs the
/// chapter's key as its crystal, and the board taps drawer 0 when solved.
/// </summary>
public sealed class LightRaySaveTests : IDisposable
{
    private const string RecordsId = "LightBoard-id";

    private readonly SaveChapter first = NewRun(null);

    public void Dispose() => first.Dispose();

    private static SaveChapter NewRun(string? dataDir)
    {
        var run = new SaveChapter(dataDir: dataDir);
        // The callback captures run, which lets it read run.Key from the chapter it configures.
        // The board's records must be added to the save manager's list here, or its aims and
        // crystal would not be part of the save.
        run.Configure = scene =>
        {
            var room = scene.Find("Level")!;
            var layout = new LightLayout(room.Transform, RecordsId, l =>
            {
                l.R2.activationItem = run.Key;
                l.Puzzle.tapOnSuccess = room.Transform.Find("Drawer0")!.GetComponent<StatefulObject>();
            });
            scene.Find("SaveManager")!.GetComponent<SaveManager>()!.targetDataBehaviours.Add(layout.Records);
        };
        return run;
    }

    private static DrawLightRay Puzzle(SaveChapter c) => c.Host.Scenes.ActiveScene.Find("Level/LightBoard")!.GetComponent<DrawLightRay>()!;

    private static LightPoint Point(SaveChapter c, string name) => c.Host.Scenes.ActiveScene.Find("Level/LightBoard/" + name)!.GetComponent<LightPoint>()!;

    private static void SetCrystal(SaveChapter c)
    {
        c.Inventory.AddToInventory(c.Key);
        c.Inventory.SelectItem(c.Key);
        // This tap is spent on placing the crystal and does not turn R2, which stays on aim 0
        // (R1). A further tap is needed to turn it to the end point.
        Point(c, "R2").Tap();
        c.Frames(2);
    }

    [Fact]
    public void A_point_waiting_for_its_crystal_stops_the_beam_and_ignores_taps_without_the_crystal_selected()
    {
        first.Open();
        first.Inventory.AddToInventory(first.Key);

        Point(first, "R2").Tap();
        first.Seconds(1f);

        Assert.False(Point(first, "R2").HasCrystal);
        Assert.Equal(0, Point(first, "R2").current);
        Assert.True(first.Inventory.HasItem(first.Key));
        // R1 still aims at R2, but the beam goes no further than the empty holder.
        Assert.Null(Puzzle(first).LastWall);
        // The corners are the source, R1 and R2, with no wall corner after them.
        Assert.Equal(3, Puzzle(first).points.Count);
    }

    [Fact]
    public void The_crystal_step_is_saved_with_the_item_it_used_up_so_after_a_reload_the_crystal_is_there_and_the_puzzle_can_be_solved()
    {
        first.Open();
        SetCrystal(first);
        Assert.True(Point(first, "R2").HasCrystal);
        Assert.False(first.Inventory.HasItem(first.Key));
        first.Manager.SaveCurrentLevel();

        using var next = NewRun(first.DataDir);
        next.Open(withSave: true);

        Assert.True(Point(next, "R2").HasCrystal);
        Assert.True(Point(next, "R2").crystalObject is null || Point(next, "R2").crystalObject!.ActiveSelf);
        Assert.False(next.Inventory.HasItem(next.Key));
        Point(next, "R2").Tap();
        next.Seconds(1.5f);
        Assert.True(Puzzle(next).isComplete);
        Assert.Equal(State.Opened, next.Drawer(0).CurrentState);
    }

    [Fact]
    public void A_save_written_while_a_reflector_turns_holds_the_aim_from_before_the_turn_so_the_solving_turn_is_never_lost()
    {
        first.Open();
        SetCrystal(first);
        Point(first, "R2").Tap();
        // A quarter of the 0.4 s turn has passed, so the live aim and the resting aim differ when
        // the save is written.
        first.Seconds(0.1f);
        Assert.True(Point(first, "R2").IsTurning);
        first.Manager.SaveCurrentLevel();

        using var next = NewRun(first.DataDir);
        next.Open(withSave: true);

        // Had the save held aim 1, the board would come back already solved, and since a reload
        // does not tap the target, the drawer would stay closed for good. With aim 0 the player
        // turns R2 again and the drawer opens.
        Assert.Equal(0, Point(next, "R2").current);
        Assert.False(Puzzle(next).isComplete);
        Assert.Equal(State.Closed, next.Drawer(0).CurrentState);
        Point(next, "R2").Tap();
        next.Seconds(1.5f);
        Assert.Equal(State.Opened, next.Drawer(0).CurrentState);
    }

    [Fact]
    public void A_solved_beam_stays_solved_after_a_reload_and_never_taps_its_target_again()
    {
        first.Open();
        SetCrystal(first);
        Point(first, "R2").Tap();
        first.Seconds(1.5f);
        Assert.Equal(State.Opened, first.Drawer(0).CurrentState);
        first.Manager.SaveCurrentLevel();

        using var next = NewRun(first.DataDir);
        next.Open(withSave: true);
        next.Seconds(1f);
        Point(next, "R2").Tap();
        Point(next, "R1").Tap();
        next.Seconds(1f);

        Assert.True(Puzzle(next).isComplete);
        Assert.True(Point(next, "End").OnState);
        // Both taps after the reload were ignored: R1 still aims at R2 and R2 at the end point.
        Assert.Equal((0, 1), (Point(next, "R1").current, Point(next, "R2").current));
        Assert.Equal(State.Opened, next.Drawer(0).CurrentState);
    }
}
