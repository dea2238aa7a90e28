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
    public const string Controls = "Wheel: shape   C + wheel: colour   Right button: turn   D: drop   Click: place / delete   Tab: panel";

    private const float PanelHeight = 440f;
    private const float Inset = 24f;
    private const float PictureCell = 36f;
    private const float PictureSpacing = 4f;
    private const int PictureSide = 3;
    private const float ToolWidth = 196f;
    private const float ToolHeight = 84f;
    private const float ToolSpacing = 10f;

    public static EditorPanel Build(Host host, LevelEditor editor, EditorSession session)
    {
        var canvas = host.CreateObject(CanvasName).AddComponent<Canvas>();
        var root = canvas.Transform;
        var panel = UiKit.Rect("Panel", root, UiKit.TopCentre, UiKit.TopCentre, Vector2.Zero, new(Canvas.ReferenceWidth, PanelHeight));
        UiKit.Image(panel, GameSprites.Panel, catchesPointer: true, preserveAspect: false);
        var top = panel.Transform;

        var slide = panel.GameObject.AddComponent<AnchorPositionMover>(m =>
        {
            m.uiElement = panel;
            m.showPosition = Vector2.Zero;
            m.hidePosition = new Vector2(0f, -PanelHeight);
        });

        var previous = SmallButton(top, "Previous", "<", new(Inset, Inset), UiKit.TopLeft);
        var next = SmallButton(top, "Next", ">", new(-Inset, Inset), UiKit.TopRight);
        var previousRepeat = previous.GameObject.AddComponent<PointerDownUpHandler>();
        var nextRepeat = next.GameObject.AddComponent<PointerDownUpHandler>();
        var file = UiKit.Label(UiKit.Rect("File", top, UiKit.TopCentre, UiKit.TopCentre, new(0f, Inset), new(760f, 90f)), string.Empty, 44f, UiKit.Ink);

        var (cells, footprints) = Picture(top);
        var shape = Name(top, "Shape", 0);
        var color = Name(top, "Colour", 1);
        var special = Name(top, "Special", 2);
        var specialButton = ToolButton(top, "SpecialButton", "Special", new(-Inset, 140f), UiKit.TopRight, new(300f, ToolHeight));

        string[] tools = ["Generate", "Load", "Save", "Remove all", "Play-test"];
        var buttons = new Button[tools.Length];
        var rowWidth = (tools.Length * ToolWidth) + ((tools.Length - 1) * ToolSpacing);
        for (var i = 0; i < tools.Length; i++)
        {
            var x = (-rowWidth / 2f) + (i * (ToolWidth + ToolSpacing));
            buttons[i] = ToolButton(top, tools[i].Replace(" ", string.Empty, StringComparison.Ordinal) + "Button", tools[i], new(x, 260f), UiKit.TopCentre, new(ToolWidth, ToolHeight));
        }

        var status = UiKit.Label(
            UiKit.Rect("Status", top, UiKit.TopCentre, UiKit.TopCentre, new(0f, 356f), new(1040f, 70f)), string.Empty, 30f, UiKit.Ink, bold: false);
        UiKit.Label(
            UiKit.Rect("Controls", root, UiKit.BottomCentre, UiKit.BottomCentre, new(0f, -8f), new(1060f, 48f)), Controls, 26f, UiKit.Ink, bold: false);

        var colours = new List<Color>(Palette.Count);
        for (var i = 0; i < Palette.Count; i++)
        {
            colours.Add(Palette.Ui(i));
        }

        return canvas.GameObject.AddComponent<EditorPanel>(p =>
        {
            p.editor = editor;
            p.session = session;
            p.fileLabel = file;
            p.shapeLabel = shape;
            p.colorLabel = color;
            p.specialLabel = special;
            p.statusLabel = status;
            p.pictureCells = cells;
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
            p.removeAllButton = buttons[3];
            p.playTestButton = buttons[4];
        });
    }

    /// <summary>
    /// The selection's picture: 3 x 3 cells, row by row from the top, and for each shape the cells its footprint
    /// covers, drawn as the board shows it (the pivot bottom right: +x is the screen's left, +z its top).
    /// </summary>
    private static (List<Image> Cells, List<int[]> Footprints) Picture(Transform parent)
    {
        var side = (PictureSide * PictureCell) + ((PictureSide - 1) * PictureSpacing);
        var frame = UiKit.Rect("Picture", parent, UiKit.TopLeft, UiKit.TopLeft, new(Inset + 10f, 130f), new(side, side));
        var cells = new List<Image>(PictureSide * PictureSide);
        for (var row = 0; row < PictureSide; row++)
        {
            for (var column = 0; column < PictureSide; column++)
            {
                var at = new Vector2(column * (PictureCell + PictureSpacing), row * (PictureCell + PictureSpacing));
                var cell = UiKit.Rect($"Cell{(row * PictureSide) + column}", frame.Transform, UiKit.TopLeft, UiKit.TopLeft, at, new(PictureCell, PictureCell));
                cells.Add(UiKit.Image(cell, GameSprites.Cell, preserveAspect: false));
            }
        }

        var footprints = new List<int[]>();
        for (var kind = FurnitureShape.SmallSquare; kind <= FurnitureShape.WoodenBox; kind++)
        {
            var offsets = Footprints.Of(kind);
            var covered = new int[offsets.Count];
            for (var i = 0; i < offsets.Count; i++)
            {
                covered[i] = ((PictureSide - 1 - offsets[i].Z) * PictureSide) + (PictureSide - 1 - offsets[i].X);
            }

            footprints.Add(covered);
        }

        return (cells, footprints);
    }

    private static Text Name(Transform parent, string caption, int line)
    {
        var y = 128f + (line * 50f);
        UiKit.Label(UiKit.Rect(caption + "Caption", parent, UiKit.TopLeft, UiKit.TopLeft, new(220f, y), new(190f, 48f)), caption, 34f, UiKit.SoftInk, bold: false, TextAnchor.MiddleLeft);
        return UiKit.Label(UiKit.Rect(caption + "Name", parent, UiKit.TopLeft, UiKit.TopLeft, new(410f, y), new(330f, 48f)), string.Empty, 38f, UiKit.Ink, bold: true, TextAnchor.MiddleLeft);
    }

    private static Button SmallButton(Transform parent, string name, string label, Vector2 position, Vector2 corner) =>
        ToolButton(parent, name + "Button", label, position, corner, new(100f, 90f));

    private static Button ToolButton(Transform parent, string name, string label, Vector2 position, Vector2 anchor, Vector2 size)
    {
        var pivot = anchor == UiKit.TopCentre ? UiKit.TopLeft : anchor;
        var rect = UiKit.Rect(name, parent, anchor, pivot, position, size);
        var image = UiKit.Image(rect, GameSprites.Button, catchesPointer: true, preserveAspect: false);
        var button = rect.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        UiKit.Label(rect.Transform, "Label", label, 34f, UiKit.White);
        return button;
    }
}
