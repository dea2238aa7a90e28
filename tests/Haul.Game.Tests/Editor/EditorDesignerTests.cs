/*
 * Drives the level editor from outside: a test opens an EditorWorld on a folder of small level
 * files, clicks panel buttons, taps keys or presses board cells, then checks the placed pieces,
 * the session's level and the text on disk. Files are read back through LevelLoader or compared
 * with the EditorFixture strings, so a save is judged by what it wrote. The warning, file-writing
 * and line-wrapping rules are also called directly. The editor, the HUD and the current level
 * number are reached through statics, so the tests share one xUnit collection, which keeps them
 * from running in parallel, and a world is disposed before the next one opens.
 */
using System.Text.Json.Nodes;
using Haul.Board;
using Haul.Editor;
using Haul.Engine.Input;
using Haul.Engine.UI;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Level;
using Haul.Screens;

namespace Haul.Game.Tests.Editor;

/// <summary>The editor used as a level designer uses it: its buttons, keys and file list, checked on the screen and in the saved bytes.</summary>
[Collection(GameStateCollection.Name)]
public sealed class EditorDesignerTests
{
    /// <summary>
    /// The play-test takes the editor down and Escape brings it back, so the bus line has to be
    /// built a second time from the level. The colours are compared in order, since a line with the
    /// right number of buses could still be shuffled.
    /// </summary>
    [Fact]
    public void The_bus_line_is_on_the_road_after_a_play_test_and_back()
    {
        using var world = EditorWorld.Fixture();
        world.Host.Advance(1.0);
        Assert.Equal(3, world.Buses.Count);

        world.Click(world.Panel.playTestButton);
        world.Host.Advance(0.5);
        world.Tap(Key.Escape);
        world.Host.Advance(1.0);

        Assert.Equal([ColorType.Red, ColorType.Green, ColorType.Red], world.Buses.Select(b => b.GetData().colorType));
        // Asking for None must end in a real colour. Red and Green are the only colours in this
        // line, so a piece left at None or given another colour fails here.
        var held = world.Hold(FurnitureShape.SmallSquare, ColorType.None);
        Assert.Contains(held.FurnitureData.colorType, new[] { ColorType.Red, ColorType.Green });
    }

    /// <summary>
    /// The file changes on disk while the editor is open, so Load must read it again and not reuse
    /// the level in memory. Nothing was edited before, which is why the click loads at once without
    /// the question about unsaved changes.
    /// </summary>
    [Fact]
    public void Load_shows_the_bus_line_of_the_file_as_it_is_now()
    {
        using var world = EditorWorld.Fixture();
        world.Host.Advance(1.0);
        var path = world.LevelPath(EditorFixture.Alpha);
        // Only the bus array is swapped, three buses for one, so a line that was added to instead
        // of replaced would show up as more than one bus.
        File.WriteAllText(path, EditorFixture.AlphaText.Replace(EditorFixture.AlphaBuses, "[ { \"size\": \"Large\", \"colorType\": \"Blue\" } ]", StringComparison.Ordinal));

        world.Click(world.Panel.loadButton);
        world.Host.Advance(1.0);

        Assert.Equal("Loaded alpha.json", world.Panel.statusLabel.Value);
        Assert.Equal([(ColorType.Blue, BusSize.Large)], world.Buses.Select(b => (b.GetData().colorType, b.GetData().size)));
    }

    /// <summary>
    /// The saved text is cut into three: the known head, the new furniture list and the known rest.
    /// Head and rest must match the fixture to the character, which covers comments and trailing
    /// commas, and only the slice between them may differ.
    /// </summary>
    [Fact]
    public void Save_rewrites_only_the_furniture_and_keeps_comments_line_ends_and_trailing_commas()
    {
        using var world = EditorWorld.Fixture();
        var path = world.LevelPath(EditorFixture.Alpha);
        world.Hold(FurnitureShape.SmallSquare, ColorType.Brown);
        world.Press(world.FreeCell());

        world.Click(world.Panel.saveButton);

        Assert.StartsWith("Saved alpha.json", world.Panel.statusLabel.Value, StringComparison.Ordinal);
        var saved = File.ReadAllText(path);
        Assert.StartsWith(EditorFixture.AlphaHead, saved, StringComparison.Ordinal);
        var rest = EditorFixture.AlphaMiddle + EditorFixture.AlphaBuses + EditorFixture.AlphaBeforeTargets + EditorFixture.AlphaTargets + EditorFixture.AlphaTail;
        Assert.EndsWith(rest, saved, StringComparison.Ordinal);
        // What is left after taking the head off the front and the rest off the back is the
        // rewritten list. The two checks above must hold first, or this slice would start or end
        // in the wrong place.
        var furniture = saved[EditorFixture.AlphaHead.Length..^rest.Length];
        // The new list is indented over several lines, each ended as the file ends its lines.
        Assert.True(furniture.Split("\r\n").Length > 10, furniture);
        // With the CRLF pairs taken out, a line feed that remains was written alone, which would
        // leave the file with mixed line ends.
        Assert.DoesNotContain("\n", furniture.Replace("\r\n", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        var level = LevelLoader.Load(world.Host, LevelLoader.PathOf(EditorFixture.Alpha));
        // The fixture's two pieces and the one just placed.
        Assert.Equal(3, level.furniturePieceData.Count);
        Assert.Contains(level.furniturePieceData, p => p.itemData.colorType == ColorType.Brown);
    }

    /// <summary>
    /// Changes the bus list in three ways and saves twice, once before the cell is blocked and once
    /// after, so the blocked cell is shown to reach the file by itself. Targets are never touched
    /// by hand here: they have to follow from the buses.
    /// </summary>
    [Fact]
    public void A_bus_added_recoloured_and_given_a_blocked_cell_is_saved_with_its_targets_and_nothing_else_changes()
    {
        using var world = EditorWorld.Fixture();
        var panel = world.Panel;
        world.Host.Advance(1.0);
        world.Click(panel.pageButton!);
        // The selection starts on the first bus, so two clicks bring it to the third, index 2. The
        // added bus then stands at index 3 and is the selected one, which the colour click relies
        // on.
        world.Click(panel.nextBusButton!);
        world.Click(panel.nextBusButton!);
        world.Click(panel.addBusButton!);
        world.Click(panel.busColourButton!);
        // Gives the new bus time to drive up, because its cargo cells are pressed at their place
        // on the screen further down.
        world.Host.Advance(1.0);
        Assert.Equal(3, panel.SelectedBus);
        Assert.Equal("Bus 4 of 4: Small Purple, 0 blocked", panel.busLabel!.Value);

        // The new bus's middle cargo cell, pressed on the road.
        var bus = world.Buses[3];
        var grid = bus.CurrentBus!.gridSystem;
        world.Click(panel.saveButton);
        var afterFirstSave = File.ReadAllText(world.LevelPath(EditorFixture.Alpha));
        // The pointer is moved one frame before the button goes down, and the button is held for a
        // frame, so the game sees a pointer already on the cell, then a press, then a release.
        world.Host.Input.SetPointer(world.ScreenOf(grid.CellPosition(1)));
        world.Host.Step();
        world.Host.Input.SetButton(0, true);
        world.Host.Step();
        world.Host.Input.SetButton(0, false);
        world.Host.Advance(1.0);
        Assert.Equal("Bus 4 of 4: Small Purple, 1 blocked", panel.busLabel.Value);
        world.Click(panel.saveButton);

        var saved = File.ReadAllText(world.LevelPath(EditorFixture.Alpha));
        Assert.NotEqual(afterFirstSave, saved);
        var level = LevelLoader.Load(world.Host, LevelLoader.PathOf(EditorFixture.Alpha));
        Assert.Equal([ColorType.Red, ColorType.Green, ColorType.Red, ColorType.Purple], level.busData.Select(b => b.colorType));
        // A small bus uses the first three flags. Cell 1 was pressed, so only the middle one is
        // set: false, true, false.
        Assert.Equal([false, true, false], level.busData[3].busSizes.Take(3));
        // One target per colour, counting its buses, in the order the colours first appear: Red,
        // Green, Red, Purple gives Red 2, Green 1, Purple 1.
        Assert.Equal([(ColorType.Red, 2), (ColorType.Green, 1), (ColorType.Purple, 1)], level.targetData.Select(t => (t.colorType, t.count)));
        // The furniture and every byte around the two changed fields are as the author wrote them.
        Assert.StartsWith(EditorFixture.AlphaHead + EditorFixture.AlphaFurniture + EditorFixture.AlphaMiddle, saved, StringComparison.Ordinal);
        Assert.Contains(EditorFixture.AlphaBeforeTargets, saved, StringComparison.Ordinal);
        Assert.EndsWith(EditorFixture.AlphaTail, saved, StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes four steps, saves after the fourth, walks all the way back and then forward again.
    /// Piece and bus counts tell which state is on screen: 3 after the place, 2 after the delete,
    /// the generated number after Generate, and 2 buses after the removal.
    /// </summary>
    [Fact]
    public void Undo_and_redo_step_through_place_delete_Generate_and_a_bus_edit_and_a_save_is_not_a_step()
    {
        using var world = EditorWorld.Fixture();
        var panel = world.Panel;
        var path = world.LevelPath(EditorFixture.Alpha);
        var cell = world.FreeCell();

        world.Hold(FurnitureShape.SmallSquare, ColorType.Red);
        world.Press(cell);
        Assert.Equal(3, world.Placed.Count);
        Assert.EndsWith(EditorPanel.UnsavedMarker, panel.fileLabel.Value, StringComparison.Ordinal);
        // The first press used up the held piece, so a second press on the same cell deletes what
        // stands there.
        world.Press(cell);
        Assert.Equal(2, world.Placed.Count);
        world.Click(panel.generateButton);
        var generated = world.Placed.Count;
        Assert.True(generated > 20, $"{generated} pieces");
        world.Click(panel.pageButton!);
        world.Click(panel.removeBusButton!);
        Assert.Equal(2, world.Session.Level!.busData.Count);

        world.Click(panel.saveButton);
        var savedText = File.ReadAllText(path);
        Assert.Equal(EditorFixture.Alpha, panel.fileLabel.Value);

        // The first undo takes back the bus removal, not the save. The board now differs from the
        // file, so the unsaved marker returns although nothing new was edited.
        world.Chord(Key.Z);
        Assert.Equal(3, world.Session.Level!.busData.Count);
        Assert.Equal(generated, world.Placed.Count);
        Assert.Equal(EditorFixture.Alpha + EditorPanel.UnsavedMarker, panel.fileLabel.Value);
        world.Chord(Key.Z);
        Assert.Equal(2, world.Placed.Count);
        world.Chord(Key.Z);
        Assert.Equal(3, world.Placed.Count);
        world.Chord(Key.Z);
        Assert.Equal(2, world.Placed.Count);
        Assert.Null(world.BoardProblem());

        world.Chord(Key.Y);
        Assert.Equal(3, world.Placed.Count);
        // Shift turns Z into redo. The piece count alone can't show it, as undoing the place would
        // also leave 2. The bus count below does: from the delete, two more redos reach the bus
        // removal and its 2 buses, while from the start they would only reach the delete, with 3.
        world.Chord(Key.Z, shift: true);
        Assert.Equal(2, world.Placed.Count);
        world.Chord(Key.Y);
        world.Chord(Key.Y);
        Assert.Equal(2, world.Session.Level!.busData.Count);
        // Back on the state that was saved, the marker is gone again, and the file still holds the
        // text of the one save: stepping through the history doesn't write.
        Assert.Equal(EditorFixture.Alpha, panel.fileLabel.Value);
        Assert.Equal(savedText, File.ReadAllText(path));
        Assert.Null(world.BoardProblem());
    }

    /// <summary>
    /// Sixty rounds of place and delete make 120 steps. The piece has to be taken in hand again in
    /// each round, because placing it empties the hand, and only an empty hand deletes on the
    /// second press.
    /// </summary>
    [Fact]
    public void At_least_a_hundred_steps_can_be_undone()
    {
        using var world = EditorWorld.Fixture();
        var cell = world.FreeCell();
        for (var i = 0; i < 60; i++)
        {
            world.Hold(FurnitureShape.SmallSquare, ColorType.Red);
            world.Press(cell);
            world.Press(cell);
        }

        Assert.True(world.Session.History!.UndoSteps >= 120);
        for (var i = 0; i < 120; i++)
        {
            world.Chord(Key.Z);
        }

        Assert.Equal(2, world.Placed.Count);
        // Two pieces stand on the board after any finished round, so the count alone proves
        // little. Having no unsaved changes shows that the undos reached the state of the file.
        Assert.False(world.Session.HasUnsavedChanges);
    }

    /// <summary>
    /// Goes through the three answers in one session. Cancel keeps both the file and the edit, Save
    /// writes alpha before moving on to beta, and Discard leaves beta for alpha without writing.
    /// </summary>
    [Fact]
    public void Next_with_unsaved_changes_asks_and_cancel_stays_discard_goes_on_save_writes_first()
    {
        using var world = EditorWorld.Fixture();
        var panel = world.Panel;
        var alpha = world.LevelPath(EditorFixture.Alpha);
        world.Hold(FurnitureShape.SmallSquare, ColorType.Red);
        world.Press(world.FreeCell());

        world.Click(panel.nextButton);
        Assert.True(panel.questionRoot!.ActiveSelf);
        Assert.Equal("Save the changes to alpha.json?", panel.questionLabel!.Value);
        world.Click(panel.questionCancel!);
        Assert.False(panel.questionRoot.ActiveSelf);
        Assert.Equal(EditorFixture.Alpha, world.Session.FileName);
        Assert.Equal(3, world.Placed.Count);

        world.Click(panel.nextButton);
        world.Click(panel.questionSave!);
        Assert.Equal(EditorFixture.Beta, world.Session.FileName);
        // Read from disk and not from the session, which by now holds beta: the third piece must
        // have been written before the switch.
        Assert.Equal(3, LevelLoader.Load(world.Host, LevelLoader.PathOf(EditorFixture.Alpha)).furniturePieceData.Count);

        world.Hold(FurnitureShape.SmallSquare, ColorType.Red);
        world.Press(world.FreeCell());
        // Taken after the edit and before the answer, so the comparison below fails if Discard
        // writes the placed piece.
        var beta = File.ReadAllText(world.LevelPath(EditorFixture.Beta));
        world.Click(panel.previousButton);
        world.Click(panel.questionDiscard!);
        Assert.Equal(EditorFixture.Alpha, world.Session.FileName);
        Assert.Equal(beta, File.ReadAllText(world.LevelPath(EditorFixture.Beta)));
        Assert.True(File.Exists(alpha));
    }

    /// <summary>
    /// MayClose both answers and acts. Without changes it returns true; with changes it returns
    /// false and opens the question, and the quit is only requested once an answer that leaves the
    /// file has been given.
    /// </summary>
    [Fact]
    public void Closing_the_window_with_unsaved_changes_asks_first_and_quits_once_answered()
    {
        using var world = EditorWorld.Fixture();
        Assert.True(world.Host.Application.MayClose());
        world.Hold(FurnitureShape.SmallSquare, ColorType.Red);
        world.Press(world.FreeCell());

        Assert.False(world.Host.Application.MayClose());
        Assert.True(world.Panel.questionRoot!.ActiveSelf);
        Assert.False(world.Host.Application.QuitRequested);
        world.Click(world.Panel.questionDiscard!);
        Assert.True(world.Host.Application.QuitRequested);
    }

    /// <summary>
    /// There is no editor, and so no panel to ask on, while a play-test runs. MayClose therefore
    /// refuses, the editor comes back over the next frames with the unsaved piece still on the
    /// board, and the question opens there.
    /// </summary>
    [Fact]
    public void Closing_the_window_during_a_play_test_with_unsaved_changes_goes_back_and_asks()
    {
        using var world = EditorWorld.Fixture();
        world.Hold(FurnitureShape.SmallSquare, ColorType.Red);
        world.Press(world.FreeCell());
        world.Click(world.Panel.playTestButton);
        world.Host.Advance(0.5);
        Assert.Null(LevelEditor.Instance);

        Assert.False(world.Host.Application.MayClose());
        // The way back is not finished inside MayClose, so frames have to run before the editor
        // and its question can be looked at.
        world.Host.Step();
        world.Host.Step();

        Assert.NotNull(LevelEditor.Instance);
        Assert.True(world.Panel.questionRoot!.ActiveSelf);
        Assert.Equal(3, world.Placed.Count);
        // Save has two duties here: write the file, then go on with the quit that was refused
        // before.
        world.Click(world.Panel.questionSave!);
        Assert.True(world.Host.Application.QuitRequested);
        Assert.Equal(3, LevelLoader.Load(world.Host, LevelLoader.PathOf(EditorFixture.Alpha)).furniturePieceData.Count);
    }

    /// <summary>
    /// A level without buses doesn't load, so the session starts with no level at all. Once the
    /// file is mended, Load has to set up everything an edit needs: the level, its furniture, a
    /// history to undo into and a text to save over.
    /// </summary>
    [Fact]
    public void A_file_mended_outside_the_editor_loads_with_Load_and_its_changes_can_be_undone_and_saved()
    {
        // The callback fills the content folder before the editor opens, so the broken file is
        // what the editor meets first.
        using var world = EditorWorld.Open(EditorFixture.Beta, content =>
        {
            EditorFixture.WriteTo(content);
            File.WriteAllText(Path.Combine(content, "levels", EditorFixture.Beta), "{ \"busData\": [] }");
        });
        Assert.Null(world.Session.Level);
        File.WriteAllText(world.LevelPath(EditorFixture.Beta), EditorFixture.BetaText);

        world.Click(world.Panel.loadButton);
        Assert.Equal("Loaded beta.json", world.Panel.statusLabel.Value);
        Assert.Single(world.Placed);
        world.Click(world.Panel.removeAllButton);
        Assert.Empty(world.Placed);
        world.Chord(Key.Z);
        Assert.Single(world.Placed);
        world.Click(world.Panel.pageButton!);
        world.Click(world.Panel.addBusButton!);
        world.Click(world.Panel.saveButton);
        // The file's one bus and the added one.
        Assert.Equal(2, LevelLoader.Load(world.Host, LevelLoader.PathOf(EditorFixture.Beta)).busData.Count);
    }

    /// <summary>
    /// Walks through the level page button by button, checking the level and the label after a
    /// click. Each part builds on the state the one before it left, so the order of the blocks
    /// matters: a click added or moved changes the numbers expected later.
    /// </summary>
    [Fact]
    public void The_level_page_buttons_move_resize_and_refill_buses_and_change_the_pool_the_fill_the_weight_and_the_chance()
    {
        using var world = EditorWorld.Fixture();
        var panel = world.Panel;
        // The buttons change this object in place, so the local stays current through the edits
        // below. After the undos at the end the level is read from the session again.
        var level = world.Session.Level!;
        world.Click(panel.pageButton!);
        Assert.True(panel.levelPage!.ActiveSelf);
        Assert.False(panel.furniturePage!.ActiveSelf);

        // The line is Red, Green, Red: the second bus moved to the front, then one back, then sized twice (Medium -> Large -> Small).
        world.Click(panel.nextBusButton!);
        world.Click(panel.moveBusUpButton!);
        Assert.Equal([ColorType.Green, ColorType.Red, ColorType.Red], level.busData.Select(b => b.colorType));
        Assert.Equal(0, panel.SelectedBus);
        // Already at the front, so the click changes nothing. In the same way the third of the
        // three clicks down finds the bus at the end: index 0 to 1 to 2, then no move. The
        // selection travels with the bus.
        world.Click(panel.moveBusUpButton!);
        Assert.Equal(ColorType.Green, level.busData[0].colorType);
        world.Click(panel.moveBusDownButton!);
        world.Click(panel.moveBusDownButton!);
        world.Click(panel.moveBusDownButton!);
        Assert.Equal([ColorType.Red, ColorType.Red, ColorType.Green], level.busData.Select(b => b.colorType));
        Assert.Equal(2, panel.SelectedBus);
        world.Click(panel.busSizeButton!);
        Assert.Equal(BusSize.Large, level.busData[2].size);
        world.Click(panel.busSizeButton!);
        Assert.Equal(BusSize.Small, level.busData[2].size);
        Assert.Equal("Bus 3 of 3: Small Green, 0 blocked", panel.busLabel!.Value);
        // Next wraps from the last bus to the first.
        world.Click(panel.nextBusButton!);
        Assert.Equal("Bus 1 of 3: Small Red, 0 blocked", panel.busLabel.Value);
        // The selection stays on the first place after a removal, so the two clicks take out both
        // Red buses and leave Green. The targets shrink along with them.
        world.Click(panel.removeBusButton!);
        world.Click(panel.removeBusButton!);
        Assert.Equal([(ColorType.Green, 1)], level.targetData.Select(t => (t.colorType, t.count)));

        // Targets written by hand are put back in step by Fill targets.
        level.targetData = [new TargetData { colorType = ColorType.Blue, count = 5 }];
        world.Click(panel.fillTargetsButton!);
        Assert.Equal([(ColorType.Green, 1)], level.targetData.Select(t => (t.colorType, t.count)));

        world.Click(panel.autoGridButton!);
        Assert.True(level.autoGenerateGrid);
        Assert.Equal("Fill: on", panel.autoGridButton!.GameObject.GetComponentInChildren<Text>()!.Value);

        // The pool held Red and Green: Blue in, Red out, and Green (then the last) stays.
        world.Click(panel.spawnButtons[4]);
        world.Click(panel.spawnButtons[1]);
        Assert.Equal([ColorType.Green, ColorType.Blue], level.spawnPool);
        // The minus in front marks a colour that is out of the pool.
        Assert.Equal("-Red", panel.spawnButtons[1].GameObject.GetComponentInChildren<Text>()!.Value);
        world.Click(panel.spawnButtons[4]);
        world.Click(panel.spawnButtons[0]);
        Assert.Equal([ColorType.Green], level.spawnPool);

        // The selection is a small square: its weight goes up twice and down once; a shape without one gets one.
        var before = level.probabilityModels.Find(m => m.furnitureShape == FurnitureShape.SmallSquare)!.probability;
        world.Click(panel.weightUpButton!);
        world.Click(panel.weightUpButton!);
        world.Click(panel.weightDownButton!);
        // Up, up, down makes one more than before.
        Assert.Equal(before + 1, level.probabilityModels.Find(m => m.furnitureShape == FurnitureShape.SmallSquare)!.probability);
        Assert.Equal($"SmallSquare {before + 1} +", panel.weightUpButton!.GameObject.GetComponentInChildren<Text>()!.Value);

        // A click adds 0.1 and 1 wraps to 0: the first gives 0.8, two more give 1, the next gives
        // 0. The values are compared to three decimals because repeated float steps of 0.1 are not
        // exact.
        world.Click(panel.chanceButton!);
        Assert.Equal(0.8f, level.targetSpawnProbability, 3);
        world.Click(panel.chanceButton!);
        world.Click(panel.chanceButton!);
        Assert.Equal(1f, level.targetSpawnProbability, 3);
        world.Click(panel.chanceButton!);
        Assert.Equal(0f, level.targetSpawnProbability, 3);

        // The file leaves the second and third chances out, so they start at the level's 0.5.
        world.Click(panel.secondChanceButton!);
        world.Click(panel.thirdChanceButton!);
        world.Click(panel.thirdChanceButton!);
        Assert.Equal(0.6f, level.secondSpawnProbability, 3);
        Assert.Equal(0.7f, level.thirdSpawnProbability, 3);
        Assert.Equal("2nd 0.6", panel.secondChanceButton!.GameObject.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("3rd 0.7", panel.thirdChanceButton!.GameObject.GetComponentInChildren<Text>()!.Value);

        world.Click(panel.backPageButton!);
        Assert.True(panel.furniturePage.ActiveSelf);

        // Each of those was a step: all of them undone, the level is as the file has it.
        for (var i = 0; i < 40; i++)
        {
            world.Chord(Key.Z);
        }

        Assert.False(world.Session.HasUnsavedChanges);
        Assert.Equal([ColorType.Red, ColorType.Green, ColorType.Red], world.Session.Level!.busData.Select(b => b.colorType));
        Assert.Equal([ColorType.Red, ColorType.Green], world.Session.Level.spawnPool);
        Assert.Equal(0.5f, world.Session.Level.secondSpawnProbability, 3);
        Assert.Equal(0.5f, world.Session.Level.thirdSpawnProbability, 3);
    }

    /// <summary>
    /// Load doesn't wipe the history. It adds a step on top of Remove all, so one undo brings back
    /// the empty board, and that counts as unsaved because the file still has its two pieces.
    /// </summary>
    [Fact]
    public void Load_lays_out_the_file_s_furniture_again_and_is_a_step_undo_takes_back()
    {
        using var world = EditorWorld.Fixture();
        world.Click(world.Panel.removeAllButton);
        Assert.Empty(world.Placed);

        // The board differs from the file: Load asks first, and Discard reads the file.
        world.Click(world.Panel.loadButton);
        Assert.True(world.Panel.questionRoot!.ActiveSelf);
        world.Click(world.Panel.questionDiscard!);
        Assert.Equal([FurnitureShape.SmallLine, FurnitureShape.SmallSquare], world.Placed.Select(p => p.FurnitureData.shape));
        Assert.False(world.Session.HasUnsavedChanges);
        world.Chord(Key.Z);
        Assert.Empty(world.Placed);
        Assert.True(world.Session.HasUnsavedChanges);
    }

    /// <summary>
    /// The prompt reads the keyboard itself: letters come out in lower case, Backspace takes off
    /// the last character, and an empty name is refused on Enter while the prompt stays open.
    /// </summary>
    [Fact]
    public void The_name_prompt_takes_letters_and_digits_Backspace_and_at_most_32_characters()
    {
        using var world = EditorWorld.Fixture();
        var panel = world.Panel;
        world.Click(panel.newButton!);
        Assert.Equal("Name of the new level file", panel.namePromptTitle!.Value);
        world.Tap(Key.Enter);
        Assert.Equal("type a name first", panel.nameProblem!.Value);
        world.Tap(Key.Z);
        world.Tap(Key.Digit9);
        world.Tap(Key.Backspace);
        world.Tap(Key.A);
        Assert.Equal("za", panel.TypedName);
        // The underscore stands where the next character will go and isn't part of the name.
        Assert.Equal("za_.json", panel.nameLabel!.Value);
        // Typing clears the complaint left by the earlier Enter.
        Assert.Equal(string.Empty, panel.nameProblem.Value);
        // Two characters and forty more would make 42, so the limit has to cut in.
        for (var i = 0; i < 40; i++)
        {
            world.Tap(Key.Digit0);
        }

        Assert.Equal(EditorPanel.LongestName, panel.TypedName.Length);
        // While the prompt is open the keys are the name's: no piece is taken, no colour cycles.
        world.Tap(Key.Space);
        Assert.Null(world.Editor.HeldPiece);
        world.Click(panel.nameCancel!);
        Assert.False(panel.namePromptRoot!.ActiveSelf);
        world.Tap(Key.Space);
        Assert.NotNull(world.Editor.HeldPiece);
    }

    /// <summary>
    /// A draft has no place in the campaign, so winning it must not move the current level number
    /// on. The number is read once the play-test has started, because it is the play-test's own
    /// number that has to survive the win.
    /// </summary>
    [Fact]
    public void A_won_play_test_outside_the_campaign_keeps_its_number_and_the_result_screen_says_Play_test()
    {
        using var world = EditorWorld.Fixture(EditorFixture.Draft);
        world.Click(world.Panel.playTestButton);
        world.Host.Advance(0.5);
        var number = GameConfig.CurrentLevel;

        GameManager.EndLevel(true);
        world.Host.Advance(2.0);

        Assert.Equal(number, GameConfig.CurrentLevel);
        var win = world.Host.Roots.SelectMany(r => r.GetComponentsInChildren<WinScreen>(includeInactive: true)).Single();
        Assert.Equal("Play-test", win.levelCounter!.Value);
    }

    /// <summary>
    /// Leaves four free cells in two pairs and lets Generate choose only the two-cell piece.
    /// Filling both pairs takes two different turns, so a generator that tries a single one leaves
    /// a gap.
    /// </summary>
    [Fact]
    public void Generate_turns_a_piece_to_fill_a_gap_it_only_fits_turned()
    {
        using var world = EditorWorld.Fixture();
        world.Click(world.Panel.removeAllButton);
        // Armchairs everywhere but a two-cell gap down a column (cells 0 and 6) and one along a row (46 and 47):
        // a sofa fits only one of them unturned, whichever way it lies.
        int[] gaps = [0, 6, 46, 47];
        var chairs = Enumerable.Range(0, world.Grid.CellCount).Where(c => !gaps.Contains(c)).Select(c => new FurniturePieceData
        {
            itemData = new FurnitureData { shape = FurnitureShape.SmallSquare, colorType = ColorType.Red },
            position = world.Grid.CellPosition(c),
        }).ToList();
        // Puts the chairs down from records, without 44 clicks. With the four gaps that makes a
        // grid of 48 cells in rows of 6, which is why 0 and 6 lie in one column and 46 and 47 in
        // one row.
        world.Editor.PlaceRecords(chairs);
        Assert.Equal(44, world.TakenCells());
        world.Session.Level!.probabilityModels = [new ProbabilityModel { furnitureShape = FurnitureShape.SmallLine, probability = 1 }];

        world.Click(world.Panel.generateButton);

        Assert.Equal(world.Grid.CellCount, world.TakenCells());
        Assert.Null(world.BoardProblem());
        // Generate adds to what stands on the board: only small lines could be made, so 48 taken
        // cells with two of them means that the chairs were left alone.
        Assert.Equal(2, world.Placed.Count(p => p.FurnitureData.shape == FurnitureShape.SmallLine));
    }

    /// <summary>
    /// A null problem means the name may be used. The rest cover a name with nothing before the
    /// extension, another extension, a path up or down from the levels folder, and names already
    /// taken, one by a campaign level and one by a file outside the campaign.
    /// </summary>
    [Theory]
    [InlineData("fresh.json", null)]
    [InlineData("a.json", null)]
    [InlineData(".json", "'.json' must be the plain name of a .json file in the levels folder")]
    [InlineData("fresh.txt", "'fresh.txt' must be the plain name of a .json file in the levels folder")]
    [InlineData("../fresh.json", "'../fresh.json' must be the plain name of a .json file in the levels folder")]
    [InlineData("sub/fresh.json", "'sub/fresh.json' must be the plain name of a .json file in the levels folder")]
    [InlineData("beta.json", "beta.json already exists")]
    [InlineData("draft.json", "draft.json already exists")]
    public void A_new_file_name_is_checked_like_any_level_name(string name, string? problem)
    {
        using var world = EditorWorld.Fixture();
        Assert.Equal(problem, world.Session.CheckNewName(name));
    }

    /// <summary>
    /// The files are written in the order zulu, echo, bravo, so a list that kept the order of
    /// creation would fail. The campaign's own files come first and in their own order.
    /// </summary>
    [Fact]
    public void The_files_outside_the_campaign_are_listed_by_name_after_it()
    {
        using var world = EditorWorld.Open(EditorFixture.Alpha, content =>
        {
            EditorFixture.WriteTo(content);
            foreach (var name in new[] { "zulu.json", "echo.json", "bravo.json" })
            {
                File.WriteAllText(Path.Combine(content, "levels", name), EditorFixture.DraftText);
            }
        });

        Assert.Equal([EditorFixture.Alpha, EditorFixture.Beta, "bravo.json", "draft.json", "echo.json", "zulu.json"], world.Session.Files);
        // The number counts from 1, and the length leaves out the four files that follow the
        // campaign.
        Assert.Equal(1, world.Session.CampaignNumber);
        Assert.Equal(2, world.Session.CampaignLength);
    }

    /// <summary>
    /// Covers what the pointer shows in its two situations. With a piece in hand, its tint tells
    /// whether it fits; with an empty hand, the piece under the pointer is the one a click would
    /// delete. The two never show together.
    /// </summary>
    [Fact]
    public void The_held_piece_is_tinted_green_where_it_fits_and_red_where_not_and_the_piece_a_click_deletes_is_marked()
    {
        using var world = EditorWorld.Fixture();
        // A cell tag of 0 means that furniture stands on the cell.
        var taken = Enumerable.Range(0, world.Grid.CellCount).First(c => world.Grid.CellTag(c) == 0);
        var free = world.FreeCell();
        world.Hold(FurnitureShape.SmallSquare, ColorType.Red);

        world.PointAt(free);
        Assert.Equal(PieceTint.Fits, world.Editor.HeldTint);
        Assert.Equal(free, world.Editor.PointerCell);
        Assert.True(world.Editor.pointerCellMarker!.GameObject.ActiveSelf);
        // The held piece is drawn see-through. Once it is placed, the check further down finds no
        // renderer with an alpha between 0 and 1, so the see-through material must not stay on it.
        Assert.True(world.Editor.HeldPiece!.GameObject.GetComponentsInChildren<Haul.Engine.Rendering.MeshRenderer>().All(r => r.DrawMaterial!.Color.A < 1f));
        world.PointAt(taken);
        Assert.Equal(PieceTint.Blocked, world.Editor.HeldTint);

        world.Press(free);
        Assert.Null(world.Editor.HeldPiece);
        Assert.DoesNotContain(world.Placed.SelectMany(p => p.GameObject.GetComponentsInChildren<Haul.Engine.Rendering.MeshRenderer>()), r => r.DrawMaterial!.Color.A is > 0f and < 1f);
        world.PointAt(taken);
        // The marked piece has to be the very object the cell reports, not merely one of the same
        // shape.
        Assert.Same(world.Editor.GetItemAtIndex(taken), world.Editor.DeleteTarget);

        // Space takes the next piece into hand at once, and so does a click on the selection's picture.
        world.Tap(Key.Space);
        Assert.NotNull(world.Editor.HeldPiece);
        world.PointAt(taken);
        Assert.Null(world.Editor.DeleteTarget);
        world.Press(world.FreeCell());
        Assert.Null(world.Editor.HeldPiece);
        world.Click(world.Panel.pictureButton!);
        Assert.NotNull(world.Editor.HeldPiece);
    }

    /// <summary>
    /// Off the board the held piece is hidden, not thrown away, so it can show again when the
    /// pointer returns. The wheel part guards against leftovers: turning three notches must still
    /// leave a single held piece in the scene.
    /// </summary>
    [Fact]
    public void The_held_piece_comes_back_when_the_pointer_returns_and_wheel_notches_leave_no_piece_behind()
    {
        using var world = EditorWorld.Fixture();
        world.Hold(FurnitureShape.SmallSquare, ColorType.Red);
        world.Host.Input.SetPointer(new(5f, 5f));
        world.Host.Step();
        Assert.False(world.Editor.HeldPiece!.GameObject.ActiveSelf);
        world.PointAt(world.FreeCell());
        Assert.True(world.Editor.HeldPiece!.GameObject.ActiveSelf);

        world.Wheel(1f);
        world.Wheel(1f);
        world.Wheel(1f);
        var pieces = world.Host.Roots.Where(r => !r.IsDestroyed).SelectMany(r => r.GetComponentsInChildren<FurniturePiece>()).Count();
        // Two placed pieces from the file and the one in hand. Destroyed roots are left out of the
        // count.
        Assert.Equal(2 + 1, pieces);
    }

    /// <summary>
    /// Steps through the whole list once and back to the start, so Next is shown to wrap. The board
    /// must be laid out anew for each file: 2 pieces, 1, none, then 2 again.
    /// </summary>
    [Fact]
    public void The_file_list_opens_the_campaign_first_then_the_other_files_and_each_with_its_own_furniture()
    {
        using var world = EditorWorld.Fixture();
        var panel = world.Panel;
        Assert.Equal(EditorFixture.Alpha, panel.fileLabel.Value);
        Assert.Equal(2, world.Placed.Count);

        world.Click(panel.nextButton);
        Assert.Equal(EditorFixture.Beta, panel.fileLabel.Value);
        Assert.Equal([(FurnitureShape.LShape, ColorType.Purple)], world.Placed.Select(p => (p.FurnitureData.shape, p.FurnitureData.colorType)));
        world.Click(panel.nextButton);
        Assert.Equal(EditorFixture.Draft, panel.fileLabel.Value);
        Assert.Empty(world.Placed);
        world.Click(panel.nextButton);
        Assert.Equal(EditorFixture.Alpha, panel.fileLabel.Value);
        Assert.Equal(2, world.Placed.Count);

        // What is saved goes into the file on screen.
        world.Click(panel.nextButton);
        world.Click(panel.saveButton);
        Assert.Equal(EditorFixture.AlphaText, File.ReadAllText(world.LevelPath(EditorFixture.Alpha)));
    }

    /// <summary>
    /// Narrows the shapes Generate may choose to a single one, which makes the result of a random
    /// fill predictable: the grid has to end up full, whatever the order of tries.
    /// </summary>
    [Fact]
    public void Remove_all_and_Generate_act_through_their_buttons_and_Generate_reaches_cell_0()
    {
        using var world = EditorWorld.Fixture();
        world.Click(world.Panel.removeAllButton);
        Assert.Empty(world.Placed);
        Assert.Equal(0, world.TakenCells());

        // Only big squares: the fill must turn and retry, and the corner cell 0 is filled last.
        world.Session.Level!.probabilityModels = [new ProbabilityModel { furnitureShape = FurnitureShape.BigSquare, probability = 1 }];
        world.Click(world.Panel.generateButton);
        Assert.Equal(0, world.Grid.CellTag(0));
        // A big square covers four cells, so the 48 cells take exactly twelve of them with none
        // left over. One piece set down at an odd offset would leave cells that no other can fill.
        Assert.Equal(world.Grid.CellCount, world.TakenCells());
        Assert.All(world.Placed, p => Assert.Equal(FurnitureShape.BigSquare, p.FurnitureData.shape));
        Assert.Null(world.BoardProblem());

        // Armchairs only: one per cell, the last one made on cell 0 itself.
        world.Click(world.Panel.removeAllButton);
        world.Session.Level!.probabilityModels = [new ProbabilityModel { furnitureShape = FurnitureShape.SmallSquare, probability = 1 }];
        world.Click(world.Panel.generateButton);
        Assert.Equal(world.Grid.CellCount, world.Placed.Count);
        // The last piece in the list was made last, and it stands on cell 0 alone, so the fill
        // runs down to the first cell and doesn't stop one short.
        Assert.Equal([0], world.Placed[^1].CurrentIndexes());
    }

    /// <summary>
    /// The number comes from the file's place in the campaign, not from the level the game was last
    /// on: beta is second, so both the HUD and the reported events must say 2.
    /// </summary>
    [Fact]
    public void Play_test_plays_as_the_level_s_own_number_or_as_Play_test_outside_the_campaign()
    {
        using (var world = EditorWorld.Fixture(EditorFixture.Beta))
        {
            world.Click(world.Panel.playTestButton);
            world.Host.Advance(0.5);
            Assert.Equal("Level 2", GameHUD.Instance!.levelCounter!.Value);
            // The fields of all events are flattened to text, so the check doesn't depend on which
            // event or field carries the name.
            var reported = world.Host.Analytics.Events.SelectMany(e => e.Fields.Values).Select(v => v?.ToString()).ToList();
            Assert.Contains("level_started_2", reported);
            Assert.DoesNotContain("level_started_1", reported);
        }

        // The first world is disposed by now. Both read GameHUD.Instance, which is static, so two
        // worlds open at once would get in each other's way.
        using (var world = EditorWorld.Fixture(EditorFixture.Draft))
        {
            world.Click(world.Panel.playTestButton);
            world.Host.Advance(0.5);
            Assert.Equal("Play-test", GameHUD.Instance!.levelCounter!.Value);
            // The draft's number has to lie past the guide levels, so that it isn't taken for one
            // of them.
            Assert.True(GameConfig.CurrentLevel > GameHUD.LastGuideLevel);
        }
    }

    /// <summary>
    /// The cells of the picture must be plain fills in the palette's colour: a sprite would mix its
    /// own shading into it. A big square lights four cells, and a frame runs after the piece is
    /// taken before the picture is read.
    /// </summary>
    [Fact]
    public void The_selection_picture_shows_the_colour_itself()
    {
        using var world = EditorWorld.Fixture();
        world.Hold(FurnitureShape.BigSquare, ColorType.Blue);
        world.Host.Step();
        var shown = world.Panel.pictureCells.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(4, shown.Count);
        Assert.All(shown, c => Assert.Null(c.Sprite));
        Assert.All(shown, c => Assert.Equal(Haul.Art.Palette.Ui((int)ColorType.Blue), c.Color));
    }

    /// <summary>
    /// The first half tests the wrapping as text, the second the layout as rectangles on the
    /// screen.
    /// </summary>
    [Fact]
    public void Long_status_lines_wrap_inside_the_panel_and_the_rows_do_not_overlap()
    {
        var line = "Not saved: levels/level03.json: the saved level would not load (levels/level03.json.tmp: busData[0].busSizes must hold nine flags)";
        var wrapped = EditorPanel.Wrap(line);
        // The lower bound of 1 rules out empty lines, such as a break at the very start or two in
        // a row would give.
        Assert.All(wrapped.Split('\n'), l => Assert.InRange(l.Length, 1, EditorPanel.StatusLineLength));
        Assert.StartsWith("Not saved: levels/level03.json:", wrapped, StringComparison.Ordinal);

        using var world = EditorWorld.Fixture();
        var panel = world.Panel;
        var special = panel.specialLabel.GetComponent<RectTransform>()!.ScreenRect;
        var tools = panel.generateButton.GetComponent<RectTransform>()!.ScreenRect;
        // Touching edges are allowed, overlap is not. The rows follow each other with growing Y:
        // the special label, the tools, then the status.
        Assert.True(special.Max.Y <= tools.Min.Y, $"special ends at {special.Max.Y}, the tools start at {tools.Min.Y}");
        var status = panel.statusLabel.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(tools.Max.Y <= status.Min.Y);
    }

    /// <summary>
    /// A warning informs and doesn't block: the level is written with its unmatched lock, and the
    /// status line repeats the warning in brackets. The label starts empty, which shows that the
    /// fixture itself raises none.
    /// </summary>
    [Fact]
    public void The_panel_warns_of_a_lock_without_a_key_and_the_save_writes_and_says_so()
    {
        using var world = EditorWorld.Fixture();
        Assert.Equal(string.Empty, world.Panel.warningLabel!.Value);
        world.Hold(FurnitureShape.SmallSquare, ColorType.Red, SpecialType.Lock);
        world.Press(world.FreeCell());

        Assert.Equal("Warning: 1 lock but 0 keys", world.Panel.warningLabel.Value);
        world.Click(world.Panel.saveButton);
        Assert.Equal("Saved alpha.json (1 lock but 0 keys)", world.Panel.statusLabel.Value);
        Assert.Contains(LevelLoader.Load(world.Host, LevelLoader.PathOf(EditorFixture.Alpha)).furniturePieceData, p => p.itemData.specialType == SpecialType.Lock);
    }

    /// <summary>
    /// Starts from a level without warnings and spoils it in one way per case, so exactly one
    /// warning is expected, or none where the second argument is null. The whole list is compared,
    /// so an extra warning fails as well.
    /// </summary>
    [Theory]
    [InlineData("lock", "1 lock but 0 keys")]
    [InlineData("key", "1 key but 0 locks")]
    [InlineData("colour", "no piece or spawn colour for the Blue bus")]
    [InlineData("targets", "targets do not match the buses")]
    [InlineData("nobus", "no bus")]
    [InlineData("blue-piece", null)]
    [InlineData("open-piece", null)]
    public void Warnings_name_what_the_level_lacks(string fault, string? warning)
    {
        var level = new LevelData
        {
            spawnPool = [ColorType.Red],
            busData = [new BusData { colorType = ColorType.Red }],
            targetData = [new TargetData { colorType = ColorType.Red, count = 1 }],
        };
        switch (fault)
        {
            case "lock":
            case "key":
                level.furniturePieceData.Add(new FurniturePieceData { itemData = new FurnitureData { colorType = ColorType.Red, specialType = fault == "lock" ? SpecialType.Lock : SpecialType.Key } });
                break;
            case "colour":
                level.busData.Add(new BusData { colorType = ColorType.Blue });
                // Brings the targets in line with the new bus, otherwise the mismatch would be
                // reported next to the missing colour.
                level.AutoFillTargetData();
                break;
            case "blue-piece":
            case "open-piece":
                // A Blue bus with nothing in the pool for it, but a piece that is Blue or takes a bus's colour.
                level.busData.Add(new BusData { colorType = ColorType.Blue });
                level.AutoFillTargetData();
                level.furniturePieceData.Add(new FurniturePieceData { itemData = new FurnitureData { colorType = fault == "blue-piece" ? ColorType.Blue : ColorType.None } });
                break;
            case "targets":
                level.targetData[0].count = 2;
                // Two against the single Red bus.
                break;
            default:
                level.busData.Clear();
                // The targets go too. With no bus and a target left over, the level would have a
                // second fault.
                level.targetData.Clear();
                break;
        }

        Assert.Equal(warning is null ? [] : [warning], LevelWarnings.Of(level));
        // Mends the same level and asks again, so the warnings are worked out from the level as it
        // is now. The targets are filled last because they are counted from the buses.
        level.furniturePieceData.Clear();
        level.busData = [new BusData { colorType = ColorType.Red }];
        level.AutoFillTargetData();
        Assert.Empty(LevelWarnings.Of(level));
    }

    /// <summary>
    /// Checks the writer on short texts, where the expected result can be spelled out. Fields that
    /// haven't changed are copied as they stand, which also keeps the older spellings the loader
    /// accepts, and only a field whose value differs from what the file gives is written.
    /// </summary>
    [Fact]
    public void A_field_the_file_lacks_is_added_only_when_it_differs_and_unchanged_fields_keep_their_old_names()
    {
        const string original = "{\n  \"busData\": [ { \"colorType\": \"Red\" } ],\n  \"probabilityModels\": [ { \"probability\": 2, \"furnitureType\": \"LongLine\" } ]\n}\n";
        var level = LevelJson.Deserialize(original, "t.json");
        // Nothing was changed, so the text must come back whole, although the file has neither a
        // furniture list nor a pool.
        Assert.Equal(original, LevelFileWriter.Replace(original, level, "t.json"));

        level.spawnPool = [ColorType.Red];
        var text = LevelFileWriter.Replace(original, level, "t.json");
        Assert.StartsWith("{\n  \"busData\": [ { \"colorType\": \"Red\" } ],\n  \"probabilityModels\": [ { \"probability\": 2, \"furnitureType\": \"LongLine\" } ]", text, StringComparison.Ordinal);
        Assert.Equal([ColorType.Red], LevelJson.Deserialize(text, "t.json").spawnPool);
        // JsonNode.Parse with its default options takes neither comments nor trailing commas, so
        // this also shows that the comma before the added field is placed correctly. The new field
        // comes after the old ones.
        Assert.Equal(["busData", "probabilityModels", "spawnPool"], JsonNode.Parse(text)!.AsObject().Select(p => p.Key));

        // A file that ends its last field with a comma and its lines with CRLF gets the new field in the same style.
        const string trailing = "{\r\n  \"busData\": [ { \"colorType\": \"Red\" } ], // the only bus\r\n}";
        var added = LevelFileWriter.Replace(trailing, level, "t.json");
        // This file lacks the weights as well, so two fields are added. They go in behind the
        // comma of the last field and before the comment on the same line, which therefore ends up
        // behind the last new field.
        Assert.StartsWith("{\r\n  \"busData\": [ { \"colorType\": \"Red\" } ],\r\n  \"probabilityModels\": [\r\n", added, StringComparison.Ordinal);
        Assert.True(added.IndexOf("probabilityModels", StringComparison.Ordinal) < added.IndexOf("spawnPool", StringComparison.Ordinal));
        Assert.Contains("\"spawnPool\": [\r\n    \"Red\"\r\n  ],", added, StringComparison.Ordinal);
        Assert.EndsWith(", // the only bus\r\n}", added, StringComparison.Ordinal);
        Assert.Equal([ColorType.Red], LevelJson.Deserialize(added, "t.json").spawnPool);

        // A byte-order mark stays in front, and the furniture goes in after the brace behind it.
        const string marked = "\uFEFF{\n  \"busData\": [ { \"colorType\": \"Red\" } ]\n}\n";
        // This overload takes only furniture. Since the file has no such list, it goes in as the
        // first field, ahead of the buses, and the text after it is unchanged.
        var furnished = LevelFileWriter.Replace(marked, [new FurniturePieceData { itemData = new FurnitureData { colorType = ColorType.Red } }]);
        Assert.StartsWith("\uFEFF{\n  \"furniturePieceData\": [\n    {", furnished, StringComparison.Ordinal);
        Assert.EndsWith("],\n  \"busData\": [ { \"colorType\": \"Red\" } ]\n}\n", furnished, StringComparison.Ordinal);
        Assert.Single(LevelJson.Deserialize(furnished, "t.json").furniturePieceData);
    }
    /// <summary>
    /// Starts from a file with nothing in it, which opens as a new level with one bus, and builds a
    /// level a player could finish using only the editor's controls. The checker has the last word,
    /// since a file that loads may still be unplayable.
    /// </summary>
    [Fact]
    public void A_level_made_from_an_empty_file_in_the_editor_alone_saves_loads_and_passes_the_checker()
    {
        using var world = EditorWorld.Open("empty.json", content =>
        {
            EditorFixture.WriteTo(content);
            File.WriteAllText(Path.Combine(content, "levels", "empty.json"), string.Empty);
        });
        var panel = world.Panel;
        Assert.Equal("empty.json", world.Session.FileName);
        Assert.NotNull(world.Session.Level);

        // Buses: the new level's one bus made green, a second one added and made red.
        world.Click(panel.pageButton!);
        world.Click(panel.busColourButton!);
        world.Click(panel.addBusButton!);
        world.Click(panel.busColourButton!);
        Assert.Equal("Bus 2 of 2: Small Red, 0 blocked", panel.busLabel!.Value);
        world.Click(panel.backPageButton!);

        // Three green and three red armchairs in the front rows.
        for (var i = 0; i < 6; i++)
        {
            // A small bus has three cargo cells, so three armchairs of a colour fill the one bus
            // of that colour, with none missing and none left over.
            world.Hold(FurnitureShape.SmallSquare, i < 3 ? ColorType.Green : ColorType.Red);
            world.Press(world.FreeCell(i));
        }

        Assert.Equal(string.Empty, panel.warningLabel!.Value);
        world.Click(panel.saveButton);
        Assert.Equal("Saved empty.json", panel.statusLabel.Value);

        var level = LevelLoader.Load(world.Host, LevelLoader.PathOf("empty.json"));
        Assert.Equal([ColorType.Green, ColorType.Red], level.busData.Select(b => b.colorType));
        Assert.Equal([(ColorType.Green, 1), (ColorType.Red, 1)], level.targetData.Select(t => (t.colorType, t.count)));
        Assert.Equal(6, level.furniturePieceData.Count);
        // Plays through only this file, with three seeds. The formatted report becomes the failure
        // message, so a failed run says what went wrong.
        var report = Haul.Headless.LevelVerifier.Verify(new Haul.Headless.LevelVerifierOptions { ContentFolder = world.ContentFolder, LevelFiles = ["empty.json"], Seeds = 3 });
        Assert.True(report.Passed, report.Format());
    }

    /// <summary>
    /// A taken name keeps the prompt open with its text, so typing one more character is enough to
    /// turn beta into beta2. The new file exists on disk as soon as the prompt closes, with one bus
    /// and no furniture.
    /// </summary>
    [Fact]
    public void New_asks_for_a_name_typed_on_the_keyboard_checks_it_and_opens_the_new_file()
    {
        using var world = EditorWorld.Fixture(EditorFixture.Draft);
        var panel = world.Panel;
        world.Click(panel.newButton!);
        Assert.True(panel.namePromptRoot!.ActiveSelf);
        foreach (var key in new[] { Key.B, Key.E, Key.T, Key.A })
        {
            world.Tap(key);
        }

        world.Tap(Key.Enter);
        Assert.True(panel.namePromptRoot.ActiveSelf);
        Assert.Equal("beta.json already exists", panel.nameProblem!.Value);
        world.Tap(Key.Digit2);
        world.Tap(Key.Enter);

        Assert.False(panel.namePromptRoot.ActiveSelf);
        Assert.Equal("beta2.json", world.Session.FileName);
        Assert.Equal("beta2.json", panel.fileLabel.Value);
        Assert.Empty(world.Placed);
        var level = LevelLoader.Load(world.Host, LevelLoader.PathOf("beta2.json"));
        Assert.Single(level.busData);
        Assert.Empty(level.furniturePieceData);
        Assert.Equal(EditorFixture.BetaText, File.ReadAllText(world.LevelPath(EditorFixture.Beta)));
    }

    /// <summary>
    /// The edit goes into the new file only: alpha keeps its old text although the piece was placed
    /// while alpha was open. From then on the session works on the new file, with nothing unsaved.
    /// </summary>
    [Fact]
    public void Save_as_writes_the_level_as_it_stands_into_a_new_file_and_leaves_the_old_one()
    {
        using var world = EditorWorld.Fixture();
        var panel = world.Panel;
        world.Hold(FurnitureShape.SmallSquare, ColorType.Red);
        world.Press(world.FreeCell());

        world.Click(panel.saveAsButton!);
        world.Tap(Key.C);
        // Escape drops the name along with the prompt. The second round types c and 1 and gets c1,
        // so no letter from the first was left over.
        world.Tap(Key.Escape);
        Assert.False(panel.namePromptRoot!.ActiveSelf);
        Assert.Equal(EditorFixture.Alpha, world.Session.FileName);

        world.Click(panel.saveAsButton!);
        world.Tap(Key.C);
        world.Tap(Key.Digit1);
        world.Click(panel.nameOk!);

        Assert.Equal("c1.json", world.Session.FileName);
        Assert.False(world.Session.HasUnsavedChanges);
        Assert.Equal(EditorFixture.AlphaText, File.ReadAllText(world.LevelPath(EditorFixture.Alpha)));
        var copy = LevelLoader.Load(world.Host, LevelLoader.PathOf("c1.json"));
        Assert.Equal(3, copy.furniturePieceData.Count);
        Assert.Equal(3, copy.busData.Count);
        // The new file takes its place by name among those outside the campaign, before draft and
        // after both campaign files.
        Assert.Equal([EditorFixture.Alpha, EditorFixture.Beta, "c1.json", EditorFixture.Draft], world.Session.Files);
    }
}
