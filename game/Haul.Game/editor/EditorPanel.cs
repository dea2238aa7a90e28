using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Engine.UI;
using Haul.Level;
using Haul.Presentation;

namespace Haul.Editor;

/// <summary>
/// The editor's tool panel: the selection drawn as a picture (its footprint in its colour) with its shape,
/// colour and special named, a button that steps the selection's special, the level file with previous and next
/// buttons, the Generate, Load, Save, Remove all and Play-test buttons, and a status line for saves, the check
/// of the last save and, for a moment, "Cannot place". Previous and next step again while held; Tab slides the
/// panel up out of the way and back.
/// </summary>
public sealed class EditorPanel : Component
{
    /// <summary>How long "Cannot place" stays on the status line, in seconds.</summary>
    public const float RefusalSeconds = 1.5f;

    private const int SpecialCount = 5;

    public LevelEditor editor = null!;
    public EditorSession session = null!;
    public Text fileLabel = null!;
    public Text shapeLabel = null!;
    public Text colorLabel = null!;
    public Text specialLabel = null!;
    public Text statusLabel = null!;

    /// <summary>The picture's cells, 3 x 3, row by row from the top; the footprint's cells are shown.</summary>
    public List<Image> pictureCells = [];

    /// <summary>For each shape, which picture cells its footprint covers.</summary>
    public List<int[]> footprintCells = [];

    /// <summary>Picture colours by colour value (entry 0 for a selection without a colour).</summary>
    public List<Color> pictureColors = [];

    public Button previousButton = null!;
    public Button nextButton = null!;
    public Button specialButton = null!;
    public Button generateButton = null!;
    public Button loadButton = null!;
    public Button saveButton = null!;
    public Button removeAllButton = null!;
    public Button playTestButton = null!;

    /// <summary>Press-and-hold on the previous and next buttons; with them a held button steps on repeatedly.</summary>
    public PointerDownUpHandler? previousRepeat;
    public PointerDownUpHandler? nextRepeat;

    /// <summary>Slides the panel between its place and above the window.</summary>
    public AnchorPositionMover? slide;

    /// <summary>Starts the play-test of the layout (a scene change, set by the scene builder).</summary>
    public Action? playTest;

    /// <summary>Starts the bus line of a level (or of none) in this scene, as play would (set by the scene builder).</summary>
    public Action<LevelData?>? startBusLine;

    private FurnitureData _shown = new() { shape = (FurnitureShape)(-1) };
    private double _refusalUntil = double.NegativeInfinity;
    private bool _refusalShown;
    private bool _laidOut;
    private bool _slidAway;

    protected override void Awake()
    {
        StepOn(previousButton, previousRepeat, () => OpenFile(session.FileIndex - 1));
        StepOn(nextButton, nextRepeat, () => OpenFile(session.FileIndex + 1));
        specialButton.OnClick.AddListener(NextSpecial);
        generateButton.OnClick.AddListener(editor.Generate);
        loadButton.OnClick.AddListener(Load);
        saveButton.OnClick.AddListener(Save);
        removeAllButton.OnClick.AddListener(editor.RemoveAll);
        playTestButton.OnClick.AddListener(() =>
        {
            playTest?.Invoke();
            ShowStatus();
        });
        editor.PlacementRefused += OnPlacementRefused;
        fileLabel.Value = session.FileName ?? "(no level file)";
        statusLabel.Value = session.LoadError is { } error ? "Cannot load: " + error : session.Status;
    }

    protected override void Update()
    {
        if (!_laidOut && editor.IsGameRunning)
        {
            LayOut();
        }

        if (slide is not null && Host.Input.GetKeyDown(Key.Tab))
        {
            _slidAway = !_slidAway;
            if (_slidAway)
            {
                slide.Hide();
            }
            else
            {
                slide.Show();
            }
        }

        ShowSelection();
        // The result may arrive in a later scene (after a play-test); the session gives it out once.
        if (session.TakeCheckResult() is { } result)
        {
            session.Status = "Check: " + result;
            Host.Log.Info($"Check of {session.FileName}: {result}");
            ShowStatus();
        }

        if (_refusalShown && Host.Time.UnscaledTime >= _refusalUntil)
        {
            _refusalShown = false;
            ShowStatus();
        }
    }

    protected override void OnDestroy() => editor.PlacementRefused -= OnPlacementRefused;

    // A button with a press-and-hold handler steps at the press and then while held; its click would step once more.
    private static void StepOn(Button button, PointerDownUpHandler? repeat, Action step)
    {
        if (repeat is not null)
        {
            repeat.whilePointerPressed.AddListener(step);
        }
        else
        {
            button.OnClick.AddListener(step);
        }
    }

    /// <summary>Steps the selection's special: None, Lock, Key, Fragile, Strap, None; a held piece is made anew with it.</summary>
    public void NextSpecial()
    {
        var selection = editor.selectedFurnitureData;
        selection.specialType = (SpecialType)(((int)selection.specialType + 1) % SpecialCount);
        if (editor.HeldPiece is not null)
        {
            editor.UpdateShape();
        }
    }

    /// <summary>
    /// Opens the level file at <paramref name="index"/> of the session's list (wrapping round) in this scene: its
    /// bus line, then its furniture in place of the board's. Staying in the scene lets the buttons repeat while held.
    /// </summary>
    public void OpenFile(int index)
    {
        session.Open(Host, index);
        fileLabel.Value = session.FileName ?? "(no level file)";
        startBusLine?.Invoke(session.Level);
        editor.levelData = session.Level;
        if (session.Level is null)
        {
            editor.RemoveAll();
            session.Status = "Cannot load: " + session.LoadError;
        }
        else
        {
            editor.LoadLevel();
            session.Status = $"Opened {session.FileName}";
        }

        ShowStatus();
    }

    /// <summary>Reads the level file again and lays its furniture out.</summary>
    public void Load()
    {
        session.Reload(Host);
        editor.levelData = session.Level;
        if (session.Level is null)
        {
            session.Status = "Cannot load: " + session.LoadError;
        }
        else
        {
            editor.LoadLevel();
            session.Status = $"Loaded {session.FileName}";
        }

        ShowStatus();
    }

    public void Save()
    {
        session.Save(editor);
        ShowStatus();
    }

    /// <summary>
    /// The first update, once the editor has started and cleared the board: the layout kept from before a
    /// play-test, or the level's own furniture.
    /// </summary>
    private void LayOut()
    {
        _laidOut = true;
        if (session.Layout is { } layout)
        {
            editor.PlaceRecords(layout);
            session.Layout = null;
        }
        else
        {
            editor.LoadLevel();
        }
    }

    private void OnPlacementRefused()
    {
        _refusalUntil = Host.Time.UnscaledTime + RefusalSeconds;
        _refusalShown = true;
        statusLabel.Value = LevelEditor.CannotPlaceLine;
    }

    private void ShowStatus()
    {
        if (!_refusalShown)
        {
            statusLabel.Value = session.Status;
        }
    }

    /// <summary>Redraws the picture and the names when the selection has changed (strings are made only then).</summary>
    private void ShowSelection()
    {
        var selection = editor.selectedFurnitureData;
        if (selection.shape == _shown.shape && selection.colorType == _shown.colorType && selection.specialType == _shown.specialType)
        {
            return;
        }

        _shown = selection.GetCopy();
        shapeLabel.Value = selection.shape.ToString();
        colorLabel.Value = selection.colorType.ToString();
        specialLabel.Value = selection.specialType.ToString();
        var shape = (int)selection.shape;
        var covered = shape >= 0 && shape < footprintCells.Count ? footprintCells[shape] : [];
        var color = pictureColors.Count == 0 ? Color.White : pictureColors[Math.Clamp((int)selection.colorType, 0, pictureColors.Count - 1)];
        for (var i = 0; i < pictureCells.Count; i++)
        {
            var cell = pictureCells[i];
            cell.GameObject.SetActive(Array.IndexOf(covered, i) >= 0);
            cell.Color = color;
        }
    }
}
