/*
 * Runs ContentValidator over content folders and checks the findings it returns. Most tests start
 * from the sound "Clean" scene, write one faulty file beside it and expect exactly one finding, so
 * a fault that is missed and one that sets off further findings both fail. A finding is checked by
 * its file, object path, field and message. Control cases with sound content guard against a
 * validator that reports too much.
 */
using Ostrel.Validation;

namespace Ostrel.Playtest.Tests.validation;

/// <summary>The validator on small content folders, each with one seeded fault of a kind it checks.</summary>
public sealed class ContentValidatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so files written by one case are
    /// not carried into another through this field.
    /// </summary>
    private readonly ValidationContent content = new();

    private List<ContentFinding> Validate() => ContentValidator.Validate(content.Root);

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The game's own content, bonus chapters included, has no findings: so a change that breaks it fails the tests
    /// every engineer runs before landing, not only the full check.
    /// </summary>
    [Fact]
    public void The_shipped_content_has_no_findings()
    {
        // Reads the content folder beside the test binaries, not the fixture folder held by this
        // class.
        var findings = ContentValidator.Validate(Path.Combine(AppContext.BaseDirectory, "content"));

        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    /// <summary>
    /// The other tests depend on "Clean" being sound: they add it first and count any finding as
    /// the work of the file they write next.
    /// </summary>
    [Theory]
    [InlineData("Clean")]
    [InlineData("NotSavedOnPurpose")]
    [InlineData("SavedLook")]
    public void Sound_content_has_no_findings(string fixture)
    {
        content.AddFixtureScene(fixture);

        Assert.Empty(Validate());
    }

    /// <summary>
    /// The columns are the fixture scene, the object path, a part of the field and a part of the
    /// message. Path and file must match exactly, while the other two may be fragments, so wording
    /// around them can change without breaking a case.
    /// </summary>
    [Theory]
    [InlineData("Malformed", "", "$", "")]
    [InlineData("UnresolvedReference", "SaveManager", "targetDataBehaviours[1]", "reference 'Room/Crate' doesn't resolve")]
    [InlineData("EmptyGuidEntry", "", "", "GUID registry entry 'crate-guid' names no object")]
    [InlineData("MissingItem", "Room/Box", "transitionList[0].item", "00000000-0000-0000-0000-00000000dead' doesn't exist")]
    [InlineData("MisspeltField", "Room/Box", "components[1]", "startSate")]
    [InlineData("DuplicateSaveId", "Room/Box", "TargetDataBehaviour.ID", "save id 'box' is also used by 'Room'")]
    [InlineData("DuplicateRoomId", "Cellar", "Room.ID", "room id 'room-1' is also used by 'Room'")]
    [InlineData("UndefinedState", "Room/Box", "StatefulObject.stateList", "state State03 can be reached but has no state definition")]
    [InlineData("UndefinedForcedState", "Room/Box", "StatefulObject.stateList", "state State07 can be reached")]
    [InlineData("UnsavedLook", "Room/Box", "StatefulObject.stateList[0].stateVariable", "the TargetDataBehaviour of 'Room/Box' has no PositionTargetData")]
    [InlineData("MissingTargetData", "Room/Box", "StatefulObject", "needs a TargetDataBehaviour")]
    [InlineData("UnlistedTargetData", "Room/Box", "TargetDataBehaviour", "never saved")]
    [InlineData("UnknownHintId", "Hints", "ChapterHints.hintGroup.hintIds[1]", "hint id 'find-key' has no hint")]
    [InlineData("UnknownHintCondition", "Hints", "ChapterHints.hintGroup.conditionId", "condition 'keyFound' is not in the condition list")]
    [InlineData("MissingSprite", "Room/Gem", "SpriteRenderer.sprite", "there is no texture 'ruby'")]
    [InlineData("MissingSound", "Room/Box", "StatefulObject.transitionList[0].actions[0].sound", "sound 'Switch' has no row")]
    public void A_seeded_fault_in_a_scene_is_the_one_finding_and_names_file_object_and_field(string fixture, string objectPath, string field, string message)
    {
        content.AddFixtureScene(fixture);

        // Exactly one: a fault must not also be reported a second time by a check that trips over
        // its consequences.
        var finding = Assert.Single(Validate());

        Assert.Equal($"scenes/{fixture}.scene.json", finding.File);
        Assert.Equal(objectPath, finding.ObjectPath);
        Assert.Contains(field, finding.Field, StringComparison.Ordinal);
        Assert.Contains(message, finding.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row writes one file into otherwise sound content. GemCopy is well formed in itself; its
    /// fault is a guid that the base content already uses, and the finding must name the copy, the
    /// file written here.
    /// </summary>
    [Theory]
    [InlineData("prefabs/Crate.prefab.json", """{ "name": "Crate", "components": [ { "$type": "NoSuchComponent" } ] }""", "$.components[0].$type", "NoSuchComponent")]
    [InlineData("prefabs/Crate.prefab.json", """{ "name": "Crate", "components": [ { "$type": "StatefulObject", "startState": "Closed", "stateList": [ { "$type": "EmptyState", "State": "Closed" } ] } ] }""", "StatefulObject", "needs a TargetDataBehaviour")]
    [InlineData("assets/items/Ruby.json", """{ "$type": "InventoryItem", "guid": "0c1d2e3f-0000-4000-8000-00000000a003", "name": "Ruby", "sprite": "ruby" }""", "InventoryItem.sprite", "there is no texture 'ruby'")]
    [InlineData("assets/items/Ruby.json", """{ "$type": "NoSuchAsset", "guid": "0c1d2e3f-0000-4000-8000-00000000a003", "name": "Ruby" }""", "$.$type", "NoSuchAsset")]
    [InlineData("assets/items/GemCopy.json", """{ "$type": "InventoryItem", "guid": "0c1d2e3f-0000-4000-8000-00000000a001", "name": "GemCopy" }""", "$.guid", "is already used by")]
    [InlineData("assets/sounds/Music.json", """{ "$type": "MusicAsset", "guid": "0c1d2e3f-0000-4000-8000-00000000a004", "name": "Music", "musicList": [ { "Music": "Chapter1", "Clip": { "resourcePath": "audio/none.ogg" } } ] }""", "musicList[0].Clip", "has no file 'audio/none.ogg'")]
    [InlineData("walkthroughs/Cellar.walk.json", """{ "scene": "Cellar", "steps": [] }""", "$.scene", "there is no scene 'Cellar'")]
    [InlineData("walkthroughs/Cellar.walk.json", """{ "scene": "Clean", "steps": [ { "$type": "Teleport" } ] }""", "$.steps[0]", "Teleport")]
    public void A_seeded_fault_in_a_prefab_asset_or_walkthrough_names_its_file(string file, string text, string field, string message)
    {
        // A folder without any scene has findings of its own, which would hide whether the written
        // file caused the single one expected.
        content.AddFixtureScene("Clean");
        content.Write(file, text);

        var finding = Assert.Single(Validate());

        Assert.Equal(file, finding.File);
        Assert.Contains(field, finding.Field, StringComparison.Ordinal);
        Assert.Contains(message, finding.Message, StringComparison.Ordinal);
    }

    /// <summary>An older chest prefab: rows Closed and Opened by default, each with an empty effect.</summary>
    private static string Chest(string start = "Closed", string opened = "Opened", string next = "Closed", string effect = """{ "$type": "LegacyEmptyState" }""", string extra = "", string firstNext = "Opened") => $$"""
        { "name": "Chest", "components": [ { "$type": "StatefulObjectOld", "startState": "{{start}}", "objectStates": [
            { "ThisState": "Closed", "NextState": "{{firstNext}}", "state": { "$type": "LegacyEmptyState" } },
            { "ThisState": "{{opened}}", "NextState": "{{next}}", "state": {{effect}} } ] }{{extra}} ] }
        """;

    /// <summary>
    /// Each Chest row changes the sound default in one respect. The duplicate row needs three
    /// arguments: with both rows named Closed, a NextState of Opened would point at a state without
    /// a row and add a second finding, so both rows lead to Closed. The MultiState row nests the
    /// item effect, so the check has to look inside combined effects.
    /// </summary>
    public static TheoryData<string, string, string> LegacyFaults => new()
    {
        { Chest(next: "StateK"), "objectStates[1].NextState", "state StateK has no row" },
        { Chest(start: "StateB"), "StatefulObjectOld.startState", "the start state StateB has no row" },
        { Chest(opened: "Closed", next: "Closed", firstNext: "Closed"), "objectStates[1].ThisState", "state Closed already has a row" },
        { Chest(effect: """{ "$type": "ObjectEnableState", "isEnable": true }"""), "objectStates[1].state", "the ObjectEnableState has no target" },
        { Chest(effect: $$"""{ "$type": "MultiState", "stateArr": [ { "$type": "GiveItemState", "item": "{{ValidationContent.GemGuid}}" } ] }"""), "StatefulObjectOld", "needs a TargetDataBehaviour with a LegacyGivenItemsTargetData" },
        {
            """{ "name": "Door", "components": [ { "$type": "ConditionalStatefulObject", "startState": "Closed", "objectStates": [ { "ThisState": "Closed", "NextIfTrueState": "Closed", "NextIfFalseState": "Closed" } ] } ] }""",
            "ConditionalStatefulObject.sourceOfState", "needs the object whose state it follows"
        },
    };

    [Theory]
    [MemberData(nameof(LegacyFaults))]
    public void Older_stateful_objects_with_a_row_fault_are_findings(string prefab, string field, string message)
    {
        content.AddFixtureScene("Clean");
        // The path is the same for every row, the Door prefab included; the finding follows the
        // file, not the name inside it.
        content.Write("prefabs/Chest.prefab.json", prefab);

        var finding = Assert.Single(Validate());

        Assert.Equal("prefabs/Chest.prefab.json", finding.File);
        Assert.Contains(field, finding.Field, StringComparison.Ordinal);
        Assert.Contains(message, finding.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The counterpart of the item-giving row in LegacyFaults: the same kind of effect, now with
    /// the target data that the finding there asks for.
    /// </summary>
    [Fact]
    public void An_older_item_giving_chest_that_keeps_its_record_is_sound()
    {
        content.AddFixtureScene("Clean");
        // The extra text starts with a comma because it is pasted straight after the first
        // component in the prefab's list.
        content.Write("prefabs/Chest.prefab.json", Chest(
            effect: $$"""{ "$type": "GiveItemState", "item": "{{ValidationContent.GemGuid}}" }""",
            extra: """, { "$type": "TargetDataBehaviour", "targetData": { "data": [ { "$type": "LegacyGivenItemsTargetData" } ] } }"""));

        Assert.Empty(Validate());
    }

    /// <summary>
    /// Shared by the clip and the animator state that plays it, so the clip reference itself
    /// resolves and only the seeded fault is left.
    /// </summary>
    private const string SwingGuid = "0c1d2e3f-0000-4000-8000-00000000a010";

    /// <summary>
    /// Each case breaks one link: the clip's track names a child that isn't there, a state's next
    /// names no state, or a trigger's transition leads to no state. The rod is present in the last
    /// two so that the track is sound.
    /// </summary>
    [Theory]
    [InlineData(false, "", "", "Animator.states[0].clip", "names no object 'Rod' below 'Clock'")]
    [InlineData(true, "Stop", "", "Animator.states[0].next", "there is no state 'Stop'")]
    [InlineData(true, "", "Wind", "Animator.transitions[0].to", "there is no state 'Wind'")]
    public void Clips_and_animator_states_that_do_not_fit_their_object_are_findings(bool hasRod, string next, string to, string field, string message)
    {
        content.AddFixtureScene("Clean");
        // The track's path is relative to the object that carries the Animator, so "Rod" has to be
        // a child of Clock.
        content.Write("assets/animations/Swing.json", $$"""
            { "$type": "AnimationClip", "guid": "{{SwingGuid}}", "name": "Swing",
              "tracks": [ { "path": "Rod", "property": "Rotation", "keys": [ { "time": 0, "value": [0, 0, 5] } ] } ] }
            """);
        // The transitions are left out altogether unless a target is given, so the other cases
        // can't fail on them.
        var transitions = to.Length > 0 ? $$""", "transitions": [ { "trigger": "wind", "to": "{{to}}" } ]""" : "";
        var children = hasRod ? """, "children": [ { "name": "Rod" } ]""" : "";
        content.Write("prefabs/Clock.prefab.json", $$"""
            { "name": "Clock", "components": [ { "$type": "Animator",
              "states": [ { "name": "Swing", "clip": "{{SwingGuid}}", "next": "{{next}}" } ]{{transitions}} } ]{{children}} }
            """);

        var finding = Assert.Single(Validate());

        Assert.Equal("prefabs/Clock.prefab.json", finding.File);
        Assert.Contains(field, finding.Field, StringComparison.Ordinal);
        Assert.Contains(message, finding.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The columns are the puzzle component, the record its prefab carries and the record the
    /// finding must ask for. The fourth case shows that a record of another kind doesn't count; the
    /// last carries the right one and must have no finding.
    /// </summary>
    [Theory]
    [InlineData("SwappingCirclesManager", "", "SwappingCirclesTargetData")]
    [InlineData("BlockAssembly", "", "SuccessTargetData")]
    [InlineData("DraggableCube", "", "PositionTargetData")]
    [InlineData("DraggableCube", "SetActiveTargetData", "PositionTargetData")]
    [InlineData("DraggableCube", "PositionTargetData", "")]
    public void A_puzzle_without_the_record_that_keeps_its_progress_is_a_finding(string puzzle, string record, string missing)
    {
        content.AddFixtureScene("Clean");
        // Without a record the whole TargetDataBehaviour is left out, not just its data list.
        var records = record.Length == 0 ? "" : $$""", { "$type": "TargetDataBehaviour", "ID": "piece", "targetData": { "data": [ { "$type": "{{record}}" } ] } }""";
        content.Write("prefabs/Piece.prefab.json", $$"""
            { "name": "Piece", "components": [ { "$type": "{{puzzle}}" }{{records}} ] }
            """);

        var findings = Validate();

        if (missing.Length == 0)
        {
            Assert.Empty(findings);
            return;
        }
        var finding = Assert.Single(findings);
        Assert.Equal("prefabs/Piece.prefab.json", finding.File);
        // The field is the bare component name, since the fault is something absent beside the
        // component rather than a value in it.
        Assert.Equal(puzzle, finding.Field);
        Assert.Contains(missing, finding.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("[ [0, 1, -1, 0], [3, 0, 0, 0] ]", "wiring 1")]
    [InlineData("[ [0, 1, -1, 0], [0.5, -0.5, 0, 0] ]", "wiring 1")]
    [InlineData("[ [1, 1, 0, 0] ]", "wiring 0")]
    [InlineData("[]", "offers no wiring")]
    public void A_wiring_table_that_does_not_send_four_lines_to_four_places_is_a_finding(string table, string message)
    {
        content.AddFixtureScene("Clean");
        content.Write("prefabs/Switchboard.prefab.json", $$"""
            { "name": "Switchboard", "components": [ { "$type": "NetworkBehaviour", "Stage2": {{table}} } ] }
            """);

        var finding = Assert.Single(Validate());

        Assert.Equal("prefabs/Switchboard.prefab.json", finding.File);
        Assert.Equal("NetworkBehaviour.Stage2", finding.Field);
        Assert.Contains(message, finding.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A reference to the LightPoint on a child of the board. The name isn't checked here, and it
    /// must be S, R or E to resolve.
    /// </summary>
    private static string Ref(string name) => $$"""{ "$ref": "Board/{{name}}", "component": "LightPoint" }""";

    /// <summary>A light board S → R → E (R starting on S), with R's neighbours and aim and the end given.</summary>
    private void WriteLightBoard(string reNeighbours, int reAim, bool withEnd = true)
    {
        // Leaves the property out entirely, which is how a board with no end point is made.
        var end = withEnd ? $$""", "endPoint": {{Ref("E")}}""" : "";
        content.Write("prefabs/Board.prefab.json", $$"""
            { "name": "Board", "components": [ { "$type": "DrawLightRay", "startPoint": {{Ref("S")}}{{end}} } ],
              "children": [
                { "name": "S", "components": [ { "$type": "LightPoint", "connetions": [ {{Ref("R")}} ] } ] },
                { "name": "R", "components": [ { "$type": "LightPoint", "connetions": {{reNeighbours}}, "current": {{reAim}} } ] },
                { "name": "E", "components": [ { "$type": "LightPoint" } ] } ] }
            """);
    }

    /// <summary>
    /// The aim is an index into R's neighbours. With [S, E] and 0, R points back at S and the
    /// player can still turn it to E, so the board is sound. With [E, S] and 0 the beam already
    /// runs S, R, E. With [S] nothing leads to E. An aim of 2 is out of range for two neighbours,
    /// whose indexes are 0 and 1.
    /// </summary>
    [Theory]
    [InlineData("[ S, E ]", 0, true, null, null, null)]
    [InlineData("[ S, E, R ]", 0, true, "Board/R", "LightPoint.connetions[2]", "the point aims at itself")]
    [InlineData("[ S, E, S ]", 0, true, "Board/R", "LightPoint.connetions[2]", "'S' is listed twice")]
    [InlineData("[ S, E ]", 2, true, "Board/R", "LightPoint.current", "aims at neighbour 2 of 2")]
    [InlineData("[ S ]", 0, true, "Board", "DrawLightRay.endPoint", "the beam can never reach 'E' from 'S'")]
    [InlineData("[ E, S ]", 0, true, "Board", "DrawLightRay.endPoint", "the beam reaches the end before the player turns anything")]
    [InlineData("[ S, E ]", 0, false, "Board", "DrawLightRay.endPoint", "the puzzle names no end point")]
    public void A_light_board_that_is_broken_unsolvable_or_solved_from_the_start_is_a_finding(string neighbours, int aim, bool withEnd, string? at, string? field, string? message)
    {
        content.AddFixtureScene("Clean");
        // Turns the short form into JSON: "[ S, E ]" is trimmed to "S, E", split into two names,
        // and each becomes a reference object.
        var list = "[ " + string.Join(", ", neighbours.Trim('[', ']', ' ').Split(", ").Select(Ref)) + " ]";
        WriteLightBoard(list, aim, withEnd);

        var findings = Validate();

        if (message is null)
        {
            Assert.Empty(findings);
            return;
        }
        var finding = Assert.Single(findings);
        // Compares the finding as a whole, so the message must match to the letter, unlike the
        // partial matches in most other tests.
        Assert.Equal(new ContentFinding("prefabs/Board.prefab.json", at!, field!, message), finding);
    }

    /// <summary>
    /// Clean exists and Attic doesn't, so the finding must point at index 1 of the list.
    /// </summary>
    [Fact]
    public void The_build_list_naming_a_missing_scene_is_a_finding()
    {
        content.AddFixtureScene("Clean");
        content.Write("build.json", """{ "scenes": [ "Clean", "Attic" ] }""");

        var finding = Assert.Single(Validate());

        Assert.Equal(new ContentFinding("build.json", "", "$.scenes[1]", "there is no scene 'Attic'"), finding);
    }

    /// <summary>
    /// A blank name counts as no scene at all. The third list is cut off in the middle, so it fails
    /// as unreadable JSON before its scenes can be looked at; null stands for having no build list
    /// file.
    /// </summary>
    [Theory]
    [InlineData("""{ "scenes": [] }""", "$.scenes", "names no scene")]
    [InlineData("""{ "scenes": [ " " ] }""", "$.scenes", "names no scene")]
    [InlineData("""{ "scenes": [ "Clean" """, "", "Build list couldn't be read")]
    [InlineData(null, "", "there is no build list")]
    public void Content_without_a_scene_to_start_is_a_finding(string? buildList, string field, string message)
    {
        // Clean content has no findings, and a missing build list is one, so a sound list is
        // already in place to be deleted or overwritten below.
        content.AddFixtureScene("Clean");
        if (buildList is null)
            File.Delete(Path.Combine(content.Root, "build.json"));
        else
            content.Write("build.json", buildList);

        var finding = Assert.Single(Validate());

        Assert.Equal("build.json", finding.File);
        Assert.Equal(field, finding.Field);
        Assert.Contains(message, finding.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Empty_content_is_a_finding_not_sound_content()
    {
        // No fixture is added, so the folder holds neither a scene nor a build list.
        var findings = Validate();

        // Both gaps are reported side by side; the test looks for each and leaves room for others,
        // so an empty folder can't pass as one without faults.
        Assert.Contains(findings, f => f.File == "scenes" && f.Message.Contains("no scene", StringComparison.Ordinal));
        Assert.Contains(findings, f => f.File == "build.json");
    }

    /// <summary>
    /// Each of these fixtures yields one finding when used alone, so three together must give
    /// three: the validator may neither stop at the first faulty file nor report clashes between
    /// the scenes.
    /// </summary>
    [Fact]
    public void Every_fault_of_a_file_set_is_listed_not_only_the_first()
    {
        foreach (var fixture in new[] { "DuplicateSaveId", "UnknownHintId", "MissingSprite" })
            content.AddFixtureScene(fixture);

        Assert.Equal(3, Validate().Count);
    }
}
