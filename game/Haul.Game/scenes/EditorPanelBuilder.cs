/*
 * Turns one Build call into a canvas tree of plain UI objects and hands the parts the editor works
 * with to a single EditorPanel component, which is added last. Build lays out the panel, its two
 * pages and the tool row, then the controls band and two dialogs beside it under the canvas root.
 * Row, ToolButton and Name make the repeated pieces, while Picture, Question and NamePrompt return
 * the parts Build must keep. Buttons come back in arrays, so the order of the label lists is tied
 * to the indexes used in the final wiring. No click handlers are attached here, and no state is
 * kept between calls.
 */
using System.Numerics;
using Haul.Art;
using Haul.Editor;
using Haul.Engine.Core;
using Haul.Engine.UI;
using Haul.Level;
using Haul.Presentation;

namespace Haul.Scenes;

/// <summary>
/// Builds the editor's tool panel over the top of the screen (above the road), in canvas reference units:
/// the level file between previous and next buttons; the selection's picture and names with the special button;
/// the row of Generate, Load, Save, Remove all and Play-test; the status line; and a line of controls at the bottom.
/// Previous and next repeat while held; the panel slides up out of the window and back with Tab.
/// </summary>
internal static class EditorPanelBuilder
{
    public const string CanvasName = "EditorPanel";
    public const string Controls = "Wheel: shape   C + wheel: colour   Right button: turn   Space: take a piece   D: drop\nClick: place / delete   Ctrl+Z: undo   Ctrl+Y: redo   Tab: panel (and the buses' cells)";

    /// <summary>
    /// Also the distance the panel slides when hidden, so a taller panel still leaves the screen
    /// completely. The rows below must fit in it: the last one, the warnings, ends at 326 + 76 + 64
    /// + 32 = 498.
    /// </summary>
    private const float PanelHeight = 500f;
    private const float Inset = 24f;
    private const float PictureCell = 36f;
    private const float PictureSpacing = 4f;
    private const int PictureSide = 3;
    private const float ToolWidth = 140f;
    private const float ToolHeight = 76f;
    private const float ToolSpacing = 6f;
    /// <summary>
    /// Top of the area the two pages share. On the level page three rows 66 apart start at 124, 190
    /// and 256; the last ends at 316, ten units above ToolRow. A further row there needs ToolRow
    /// and PanelHeight moved too.
    /// </summary>
    private const float PageTop = 124f;
    private const float ToolRow = 326f;
    private const float LevelButtonHeight = 60f;

    /// <summary>The controls line's band: dark, so its light text reads over the board's frame.</summary>
    private static readonly Color ControlsBand = new(0.12f, 0.13f, 0.2f, 0.82f);

    /// <summary>
    /// The caller must still set playTest and startBusLine on the returned panel, as
    /// EditorScene.Build does; they need the scene, which is not known here.
    /// </summary>
    public static EditorPanel Build(Host host, LevelEditor editor, EditorSession session)
    {
        var canvas = host.CreateObject(CanvasName).AddComponent<Canvas>();
        var root = canvas.Transform;
        var panel = UiKit.Rect("Panel", root, UiKit.TopCentre, UiKit.TopCentre, Vector2.Zero, new(Canvas.ReferenceWidth, PanelHeight));
        UiKit.Image(panel, GameSprites.Panel, catchesPointer: true, preserveAspect: false);
        var top = panel.Transform;

        // Positions count downwards from the top edge, so the negative hidden y moves the panel up
        // by its own height.
        var slide = panel.GameObject.AddComponent<AnchorPositionMover>(m =>
        {
            m.uiElement = panel;
            m.showPosition = Vector2.Zero;
            m.hidePosition = new Vector2(0f, -PanelHeight);
        });

        // Offsets are signed along the screen, not inwards: a button in the right corner needs a
        // negative x to stay inside the panel.
        var previous = SmallButton(top, "Previous", "<", new(Inset, Inset), UiKit.TopLeft);
        var next = SmallButton(top, "Next", ">", new(-Inset, Inset), UiKit.TopRight);
        var previousRepeat = previous.GameObject.AddComponent<PointerDownUpHandler>();
        var nextRepeat = next.GameObject.AddComponent<PointerDownUpHandler>();
        var file = UiKit.Label(UiKit.Rect("File", top, UiKit.TopCentre, UiKit.TopCentre, new(0f, Inset), new(760f, 90f)), string.Empty, 44f, UiKit.Ink);

        // The furniture page: the selection's picture and names, the special button and the way to the level page.
        var furniturePage = UiKit.Rect("FurniturePage", top, UiKit.TopLeft, UiKit.TopLeft, Vector2.Zero, new(Canvas.ReferenceWidth, PanelHeight)).GameObject;
        // Both pages fill the same rectangle of the panel and both are left active here; their
        // roots go to EditorPanel as furniturePage and levelPage. Controls needed on both pages
        // belong under top instead.
        var page = furniturePage.Transform;
        var (cells, footprints) = Picture(page);
        var shape = Name(page, "Shape", 0);
        var color = Name(page, "Colour", 1);
        var special = Name(page, "Special", 2);
        var specialButton = ToolButton(page, "SpecialButton", "Special", new(-Inset, PageTop + 4f), UiKit.TopRight, new(300f, 76f));
        var levelButton = ToolButton(page, "LevelPageButton", "Buses, pool...", new(-Inset, PageTop + 92f), UiKit.TopRight, new(300f, 76f), 30f);

        // The level page: the bus line, targets, board fill, spawn pool, weights and the three colour chances.
        var levelPage = UiKit.Rect("LevelPage", top, UiKit.TopLeft, UiKit.TopLeft, Vector2.Zero, new(Canvas.ReferenceWidth, PanelHeight)).GameObject;
        var lp = levelPage.Transform;
        string[] busTools = ["Add bus", "Remove bus", "Move <", "Move >", "Size", "Colour"];
        // Centred, as no left edge is given: 6 x 156 + 5 x 8 = 976 units wide. The order of
        // busTools must match the busButtons indexes in the wiring below.
        var busButtons = Row(lp, busTools, PageTop, 156f, 8f);
        // Shares its line with lineButtons: it runs from 24 to 494, just short of the buttons'
        // left edge at 500.
        var busLabel = UiKit.Label(UiKit.Rect("BusLabel", lp, UiKit.TopLeft, UiKit.TopLeft, new(Inset, PageTop + 66f), new(470f, LevelButtonHeight)), string.Empty, 28f, UiKit.Ink, bold: true, TextAnchor.MiddleLeft);
        string[] lineTools = ["Next bus", "Fill targets", "Fill: on", "Furniture"];
        // The explicit widths replace the 130. They add up to 530, plus three gaps of 8, so the
        // row runs from 500 to 1054.
        var lineButtons = Row(lp, lineTools, PageTop + 66f, 130f, 8f, left: 500f, widths: [120f, 150f, 120f, 140f]);
        string[] poolTools = ["Green", "Red", "Purple", "Brown", "Blue", "w -", "weight +", "1st", "2nd", "3rd"];
        // The first five must stay the spawn colours, since the wiring takes them as one slice and
        // the other five by index. The widths replace the 118 and give 988 + 9 x 5 = 1033 units,
        // so a wider label must take its room from a neighbour.
        var poolButtons = Row(lp, poolTools, PageTop + 132f, 118f, 5f, widths: [96f, 80f, 104f, 100f, 86f, 56f, 190f, 92f, 92f, 92f]);

        string[] tools = ["Generate", "Load", "Save", "Save as", "New", "Remove all", "Play-test"];
        var buttons = new Button[tools.Length];
        // Seven tools take 7 x 140 + 6 x 6 = 1016 units. The first left edge is then at -508 from
        // the centre and the last button ends at +508.
        var rowWidth = (tools.Length * ToolWidth) + ((tools.Length - 1) * ToolSpacing);
        for (var i = 0; i < tools.Length; i++)
        {
            // A left edge measured from the panel's centre line; this works because ToolButton
            // gives a top-centre anchor a top-left pivot.
            var x = (-rowWidth / 2f) + (i * (ToolWidth + ToolSpacing));
            buttons[i] = ToolButton(top, tools[i].Replace(" ", string.Empty, StringComparison.Ordinal) + "Button", tools[i], new(x, ToolRow), UiKit.TopCentre, new(ToolWidth, ToolHeight), 27f);
        }

        var status = UiKit.Label(
            UiKit.Rect("Status", top, UiKit.TopCentre, UiKit.TopCentre, new(0f, ToolRow + ToolHeight + 4f), new(1040f, 60f)), string.Empty, 25f, UiKit.Ink, bold: false);
        var warning = UiKit.Label(
            UiKit.Rect("Warnings", top, UiKit.TopCentre, UiKit.TopCentre, new(0f, ToolRow + ToolHeight + 64f), new(1040f, 32f)), string.Empty, 23f, UiKit.Loss, bold: true);
        // A child of the canvas root, not of the panel, so the controls stay in view while the
        // panel is slid away.
        var band = UiKit.Rect("ControlsBand", root, UiKit.BottomCentre, UiKit.BottomCentre, Vector2.Zero, new(Canvas.ReferenceWidth, 84f));
        // Not a raycast target, so the band does not take clicks meant for the board behind it.
        band.GameObject.AddComponent<Image>(i => { i.Color = ControlsBand; i.RaycastTarget = false; });
        UiKit.Label(UiKit.Rect("Controls", band.Transform, UiKit.Centre, UiKit.Centre, Vector2.Zero, new(1060f, 80f)), Controls, 24f, UiKit.White, bold: false);

        // Both dialogs hang from the canvas root, so they cover the whole screen and do not slide
        // with the panel. They are left active here; EditorPanel receives their roots.
        var question = Question(root);
        var prompt = NamePrompt(root);

        // Entry i is the UI colour of palette index i, so the list must keep the palette's order
        // without gaps.
        var colours = new List<Color>(Palette.Count);
        for (var i = 0; i < Palette.Count; i++)
        {
            colours.Add(Palette.Ui(i));
        }

        // Added last because the callback needs the objects built above. The indexes below follow
        // the label arrays: inserting a tool in the middle of one shifts the later buttons without
        // any compile error.
        return canvas.GameObject.AddComponent<EditorPanel>(p =>
        {
            p.editor = editor;
            p.session = session;
            p.fileLabel = file;
            p.shapeLabel = shape;
            p.colorLabel = color;
            p.specialLabel = special;
            p.statusLabel = status;
            p.warningLabel = warning;
            p.pictureCells = cells;
            // Picture returns only the cells, so the button is found on their parent, the frame.
            // Putting a layer between frame and cells would make this lookup miss it.
            p.pictureButton = cells[0].Transform.Parent!.GameObject.GetComponent<Button>();
            p.footprintCells = footprints;
            p.pictureColors = colours;
            p.previousButton = previous;
            p.nextButton = next;
            p.previousRepeat = previousRepeat;
            p.nextRepeat = nextRepeat;
            p.slide = slide;
            p.specialButton = specialButton;
            p.generateButton = buttons[0];
            p.loadButton = buttons[1];
            p.saveButton = buttons[2];
            p.saveAsButton = buttons[3];
            p.newButton = buttons[4];
            p.removeAllButton = buttons[5];
            p.playTestButton = buttons[6];
            p.namePromptRoot = prompt.Root;
            p.namePromptTitle = prompt.Title;
            p.nameLabel = prompt.Name;
            p.nameProblem = prompt.Problem;
            p.nameOk = prompt.Ok;
            p.nameCancel = prompt.Cancel;
            p.furniturePage = furniturePage;
            p.levelPage = levelPage;
            p.pageButton = levelButton;
            p.backPageButton = lineButtons[3];
            p.busLabel = busLabel;
            p.addBusButton = busButtons[0];
            p.removeBusButton = busButtons[1];
            p.moveBusUpButton = busButtons[2];
            p.moveBusDownButton = busButtons[3];
            p.busSizeButton = busButtons[4];
            p.busColourButton = busButtons[5];
            p.nextBusButton = lineButtons[0];
            p.fillTargetsButton = lineButtons[1];
            p.autoGridButton = lineButtons[2];
            p.spawnButtons = [.. poolButtons[..5]];
            p.weightDownButton = poolButtons[5];
            p.weightUpButton = poolButtons[6];
            p.chanceButton = poolButtons[7];
            p.secondChanceButton = poolButtons[8];
            p.thirdChanceButton = poolButtons[9];
            p.questionRoot = question.Root;
            p.questionLabel = question.Label;
            p.questionSave = question.Save;
            p.questionDiscard = question.Discard;
            p.questionCancel = question.Cancel;
        });
    }

    /// <summary>The unsaved-changes question over the whole screen: the question and Save, Discard and Cancel.</summary>
    private static (GameObject Root, Text Label, Button Save, Button Discard, Button Cancel) Question(Transform root)
    {
        // The full-screen cover is a raycast target, so while it is shown clicks outside the box
        // land on it and not on the panel or board.
        var cover = UiKit.Fill("Question", root);
        cover.GameObject.AddComponent<Image>(i => { i.Color = UiKit.Dim; i.RaycastTarget = true; });
        var box = UiKit.Centred("Box", cover.Transform, UiKit.Centre, Vector2.Zero, new(900f, 360f));
        UiKit.Image(box, GameSprites.Panel, catchesPointer: true, preserveAspect: false);
        var label = UiKit.Label(UiKit.Rect("Text", box.Transform, UiKit.TopCentre, UiKit.TopCentre, new(0f, 40f), new(840f, 120f)), string.Empty, 38f, UiKit.Ink);
        // Centred in the 900-wide box: 3 x 260 + 2 x 20 = 820, so the buttons start at 40, 320 and
        // 600. The order here must match the order of the returned tuple.
        var answers = Row(box.Transform, ["Save", "Discard", "Cancel"], 200f, 260f, 20f);
        return (cover.GameObject, label, answers[0], answers[1], answers[2]);
    }

    /// <summary>The prompt for a new file's name: a title, the name as typed, what is wrong with it, OK and Cancel.</summary>
    private static (GameObject Root, Text Title, Text Name, Text Problem, Button Ok, Button Cancel) NamePrompt(Transform root)
    {
        var cover = UiKit.Fill("NamePrompt", root);
        cover.GameObject.AddComponent<Image>(i => { i.Color = UiKit.Dim; i.RaycastTarget = true; });
        var box = UiKit.Centred("Box", cover.Transform, UiKit.Centre, Vector2.Zero, new(900f, 440f));
        UiKit.Image(box, GameSprites.Panel, catchesPointer: true, preserveAspect: false);
        var title = UiKit.Label(UiKit.Rect("Title", box.Transform, UiKit.TopCentre, UiKit.TopCentre, new(0f, 30f), new(840f, 70f)), string.Empty, 36f, UiKit.Ink);
        var name = UiKit.Label(UiKit.Rect("Name", box.Transform, UiKit.TopCentre, UiKit.TopCentre, new(0f, 110f), new(840f, 80f)), string.Empty, 44f, UiKit.Ink);
        var problem = UiKit.Label(UiKit.Rect("Problem", box.Transform, UiKit.TopCentre, UiKit.TopCentre, new(0f, 196f), new(840f, 50f)), string.Empty, 28f, UiKit.Loss, bold: false);
        UiKit.Label(UiKit.Rect("Hint", box.Transform, UiKit.TopCentre, UiKit.TopCentre, new(0f, 246f), new(840f, 40f)), "Letters and digits; Enter: OK, Esc: cancel", 26f, UiKit.SoftInk, bold: false);
        // Two buttons take 540 units, so they start at 180 and 460 in the box. At y 310 they stay
        // clear of the hint, which ends at 286.
        var answers = Row(box.Transform, ["OK", "Cancel"], 310f, 260f, 20f);
        return (cover.GameObject, title, name, problem, answers[0], answers[1]);
    }

    /// <summary>A row of buttons from the left (or centred when <paramref name="left"/> is null), named after their labels.</summary>
    private static Button[] Row(Transform parent, string[] labels, float y, float width, float spacing, float? left = null, float[]? widths = null)
    {
        var buttons = new Button[labels.Length];
        var total = (widths?.Sum() ?? (labels.Length * width)) + ((labels.Length - 1) * spacing);
        var x = left ?? ((Canvas.ReferenceWidth - total) / 2f);
        // Centres in the parent's own width rather than the canvas's, which matters for the dialog
        // boxes. It reads SizeDelta, so the parent needs a fixed size and not one stretched by its
        // anchors.
        if (parent.GameObject.GetComponent<RectTransform>() is { } rect && left is null)
        {
            x = (rect.SizeDelta.X - total) / 2f;
        }

        for (var i = 0; i < labels.Length; i++)
        {
            var w = widths?[i] ?? width;
            // Keeps only letters and digits, so "Buses, pool" would give "BusespoolButton". "Move
            // <" and "Move >" share the name "MoveButton"; tell buttons apart by their index in
            // the returned array.
            var name = new string([.. labels[i].Where(char.IsLetterOrDigit)]) + "Button";
            buttons[i] = ToolButton(parent, name, labels[i], new(x, y), UiKit.TopLeft, new(w, LevelButtonHeight), 22f);
            x += w + spacing;
        }

        return buttons;
    }

    /// <summary>
    /// The selection's picture: 3 x 3 cells, row by row from the top, and for each shape the cells its footprint
    /// covers, drawn as the board shows it (the pivot bottom right: +x is the screen's left, +z its top).
    /// </summary>
    private static (List<Image> Cells, List<int[]> Footprints) Picture(Transform parent)
    {
        // Three cells of 36 and two gaps of 4 make a side of 116.
        var side = (PictureSide * PictureCell) + ((PictureSide - 1) * PictureSpacing);
        var frame = UiKit.Rect("Picture", parent, UiKit.TopLeft, UiKit.TopLeft, new(Inset + 10f, PageTop + 16f), new(side, side));
        // A click on the picture takes a piece of the selection into hand.
        frame.GameObject.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = true; });
        // The clear image above gives this button an area to be hit, gaps between cells included.
        // Build fetches the button again through the first cell's parent.
        frame.GameObject.AddComponent<Button>();
        var cells = new List<Image>(PictureSide * PictureSide);
        for (var row = 0; row < PictureSide; row++)
        {
            for (var column = 0; column < PictureSide; column++)
            {
                // Cells step by 40, so cell 5 (row 1, column 2) lies at (80, 40). The list index,
                // row x 3 + column, is what the footprints below refer to.
                var at = new Vector2(column * (PictureCell + PictureSpacing), row * (PictureCell + PictureSpacing));
                var cell = UiKit.Rect($"Cell{(row * PictureSide) + column}", frame.Transform, UiKit.TopLeft, UiKit.TopLeft, at, new(PictureCell, PictureCell));
                // Plain squares: a sprite of its own colour would mix with the selection's colour.
                cells.Add(UiKit.Image(cell, null, preserveAspect: false));
            }
        }

        var footprints = new List<int[]>();
        // Walks the enum by value, so a shape's entry is at its distance from SmallSquare. A new
        // shape outside this range gets no footprint.
        for (var kind = FurnitureShape.SmallSquare; kind <= FurnitureShape.WoodenBox; kind++)
        {
            var offsets = Footprints.Of(kind);
            var covered = new int[offsets.Count];
            for (var i = 0; i < offsets.Count; i++)
            {
                // Flips both axes: offset (0, 0) gives 2 x 3 + 2 = 8, the bottom right cell, X = 1
                // gives 7 and Z = 1 gives 5. Offsets must stay within 0 to 2, or the index lands
                // in another row or outside the nine cells.
                covered[i] = ((PictureSide - 1 - offsets[i].Z) * PictureSide) + (PictureSide - 1 - offsets[i].X);
            }

            footprints.Add(covered);
        }

        return (cells, footprints);
    }

    /// <summary>
    /// Only the value's label is returned, empty until it is filled; the caption beside it is fixed
    /// text.
    /// </summary>
    private static Text Name(Transform parent, string caption, int line)
    {
        var y = PageTop + 4f + (line * 60f);
        UiKit.Label(UiKit.Rect(caption + "Caption", parent, UiKit.TopLeft, UiKit.TopLeft, new(220f, y), new(190f, 48f)), caption, 34f, UiKit.SoftInk, bold: false, TextAnchor.MiddleLeft);
        return UiKit.Label(UiKit.Rect(caption + "Name", parent, UiKit.TopLeft, UiKit.TopLeft, new(410f, y), new(330f, 48f)), string.Empty, 38f, UiKit.Ink, bold: true, TextAnchor.MiddleLeft);
    }

    private static Button SmallButton(Transform parent, string name, string label, Vector2 position, Vector2 corner) =>
        ToolButton(parent, name + "Button", label, position, corner, new(100f, 90f));

    private static Button ToolButton(Transform parent, string name, string label, Vector2 position, Vector2 anchor, Vector2 size, float fontSize = 34f)
    {
        // A corner anchor is its own pivot, so the offset runs from corner to corner. For the top
        // centre the pivot is the button's left edge, which lets the tool row place buttons of any
        // width side by side.
        var pivot = anchor == UiKit.TopCentre ? UiKit.TopLeft : anchor;
        var rect = UiKit.Rect(name, parent, anchor, pivot, position, size);
        var image = UiKit.Image(rect, GameSprites.Button, catchesPointer: true, preserveAspect: false);
        var button = rect.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        UiKit.Label(rect.Transform, "Label", label, fontSize, UiKit.White);
        return button;
    }
}
