using System.Globalization;
using Haul.Buses;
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

    /// <summary>The unsaved-changes question and its answers.</summary>
    public GameObject? questionRoot;
    public Text? questionLabel;
    public Button? questionSave;
    public Button? questionDiscard;
    public Button? questionCancel;

    /// <summary>New level and Save as, and the prompt for the new file's name typed on the keyboard.</summary>
    public Button? newButton;
    public Button? saveAsButton;
    public GameObject? namePromptRoot;
    public Text? namePromptTitle;
    public Text? nameLabel;
    public Text? nameProblem;
    public Button? nameOk;
    public Button? nameCancel;

    /// <summary>The longest file name the prompt takes, without ".json".</summary>
    public const int LongestName = 32;

    /// <summary>The two pages of the panel's middle: the furniture selection, and the rest of the level.</summary>
    public GameObject? furniturePage;
    public GameObject? levelPage;
    public Button? pageButton;
    public Button? backPageButton;

    /// <summary>The level page: the bus line, its targets, the spawn pool and the board's random fill.</summary>
    public Text? busLabel;
    public Button? nextBusButton;
    public Button? addBusButton;
    public Button? removeBusButton;
    public Button? moveBusUpButton;
    public Button? moveBusDownButton;
    public Button? busSizeButton;
    public Button? busColourButton;
    public Button? fillTargetsButton;
    public Button? autoGridButton;
    public List<Button> spawnButtons = [];
    public Button? weightDownButton;
    public Button? weightUpButton;
    public Button? chanceButton;
    public Button? secondChanceButton;
    public Button? thirdChanceButton;

    /// <summary>The level's warnings, updated as the level changes.</summary>
    public Text? warningLabel;

    /// <summary>The selection's picture as a button: a click takes a new piece of the selection into hand.</summary>
    public Button? pictureButton;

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

    /// <summary>The longest status line shown whole on one line; longer ones wrap onto a second and then end in "...".</summary>
    public const int StatusLineLength = 66;

    /// <summary>The marker after the file name while the level has unsaved changes.</summary>
    public const string UnsavedMarker = " *";

    private FurnitureData _shown = new() { shape = (FurnitureShape)(-1) };
    private Action? _afterQuestion;
    private Action<string>? _naming;
    private string _typedName = string.Empty;
    private int _selectedBus;
    private bool _watchingBuses;
    private string _shownWarnings = "\0";
    private (EditHistory?, int) _warningsFor = (null, -2);
    private double _refusalUntil = double.NegativeInfinity;
    private bool _refusalShown;
    private bool _laidOut;
    private bool _slidAway;

    /// <summary>True while the unsaved-changes question or the name prompt is open.</summary>
    public bool IsAsking => _afterQuestion is not null || _naming is not null;

    /// <summary>The name typed so far in the name prompt (without ".json").</summary>
    public string TypedName => _typedName;

    /// <summary>The bus of the level page's edits: its place in the level's bus list.</summary>
    public int SelectedBus => _selectedBus;

    protected override void Awake()
    {
        StepOn(previousButton, previousRepeat, () => AskThen(() => OpenFile(session.FileIndex - 1)));
        StepOn(nextButton, nextRepeat, () => AskThen(() => OpenFile(session.FileIndex + 1)));
        specialButton.OnClick.AddListener(NextSpecial);
        pictureButton?.OnClick.AddListener(editor.UpdateShape);
        generateButton.OnClick.AddListener(Generate);
        loadButton.OnClick.AddListener(() => AskThen(Load));
        saveButton.OnClick.AddListener(Save);
        removeAllButton.OnClick.AddListener(RemoveAll);
        playTestButton.OnClick.AddListener(() =>
        {
            playTest?.Invoke();
            ShowStatus();
        });
        newButton?.OnClick.AddListener(() => AskThen(() => AskName("Name of the new level file", NewLevel)));
        saveAsButton?.OnClick.AddListener(() => AskName("Save this level as", SaveAs));
        nameOk?.OnClick.AddListener(ConfirmName);
        nameCancel?.OnClick.AddListener(CloseNamePrompt);
        namePromptRoot?.SetActive(false);
        questionSave?.OnClick.AddListener(() => Answer(save: true));
        questionDiscard?.OnClick.AddListener(() => Answer(save: false));
        questionCancel?.OnClick.AddListener(CancelQuestion);
        pageButton?.OnClick.AddListener(() => ShowPage(level: true));
        backPageButton?.OnClick.AddListener(() => ShowPage(level: false));
        nextBusButton?.OnClick.AddListener(() => SelectBus(_selectedBus + 1));
        addBusButton?.OnClick.AddListener(AddBus);
        removeBusButton?.OnClick.AddListener(RemoveBus);
        moveBusUpButton?.OnClick.AddListener(() => MoveBus(-1));
        moveBusDownButton?.OnClick.AddListener(() => MoveBus(1));
        busSizeButton?.OnClick.AddListener(NextBusSize);
        busColourButton?.OnClick.AddListener(NextBusColour);
        fillTargetsButton?.OnClick.AddListener(FillTargets);
        autoGridButton?.OnClick.AddListener(ToggleAutoGrid);
        for (var i = 0; i < spawnButtons.Count; i++)
        {
            var colour = (ColorType)(i + 1);
            spawnButtons[i].OnClick.AddListener(() => ToggleSpawnColour(colour));
        }

        weightDownButton?.OnClick.AddListener(() => ChangeWeight(-1));
        weightUpButton?.OnClick.AddListener(() => ChangeWeight(1));
        chanceButton?.OnClick.AddListener(NextChance);
        secondChanceButton?.OnClick.AddListener(NextSecondChance);
        thirdChanceButton?.OnClick.AddListener(NextThirdChance);
        editor.PlacementRefused += OnPlacementRefused;
        editor.LayoutChanged += Record;
        Host.Application.HoldClose = HoldClose;
        questionRoot?.SetActive(false);
        ShowPage(level: false);
        ShowFileName();
        statusLabel.Value = Wrap(session.LoadError is { } error ? "Cannot load: " + error : session.Status);
    }

    protected override void Start()
    {
        // Here, not in the scene's build: after a play-test the build runs inside the scene change, before the
        // bus line has woken and subscribed to level start, so a start raised then would reach no bus queue.
        startBusLine?.Invoke(session.Level);
        _watchingBuses = false;
        if (session.CloseAsked)
        {
            session.CloseAsked = false;
            AskThen(Host.Application.Quit);
        }
    }

    protected override void Update()
    {
        if (!_laidOut && editor.IsGameRunning)
        {
            LayOut();
        }

        WatchBuses();
        var input = Host.Input;
        if (_naming is not null)
        {
            TypeName(input);
        }

        if (!IsAsking && (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl)))
        {
            var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            if (input.GetKeyDown(Key.Y) || (shift && input.GetKeyDown(Key.Z)))
            {
                Redo();
            }
            else if (input.GetKeyDown(Key.Z))
            {
                Undo();
            }
        }

        ShowFileName();
        ShowWarnings();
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

    protected override void OnDestroy()
    {
        editor.PlacementRefused -= OnPlacementRefused;
        editor.LayoutChanged -= Record;
        if (Host.Application.HoldClose == HoldClose)
        {
            Host.Application.HoldClose = null;
        }
    }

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
        ShowFileName();
        RestartBusLine();
        _selectedBus = 0;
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
            Host.Log.Info($"Opened {session.FileName}");
        }

        ShowStatus();
    }

    /// <summary>Reads the level file again: its bus line and its furniture; a step that undo takes back.</summary>
    public void Load()
    {
        session.Reload(Host);
        editor.levelData = session.Level;
        RestartBusLine();
        if (session.Level is null)
        {
            session.Status = "Cannot load: " + session.LoadError;
        }
        else
        {
            editor.LoadLevel();
            session.Status = $"Loaded {session.FileName}";
            if (session.History is null)
            {
                // The file did not load before: its history starts now, at what was just read.
                session.StartHistory();
            }
            else
            {
                Record();
                session.History.MarkSaved();
            }
        }

        ShowStatus();
    }

    public void Save()
    {
        session.Save(editor);
        ShowStatus();
    }

    /// <summary>Fills the free cells with random furniture: one step.</summary>
    public void Generate()
    {
        editor.Generate();
        Record();
    }

    /// <summary>Removes every piece: one step, which undo takes back.</summary>
    public void RemoveAll()
    {
        editor.RemoveAll();
        Record();
    }

    /// <summary>Takes the last change back (pieces, buses, targets, spawn settings).</summary>
    public void Undo()
    {
        if (session.History?.Undo() is { } state)
        {
            Apply(state);
        }
    }

    /// <summary>Puts the last undone change back.</summary>
    public void Redo()
    {
        if (session.History?.Redo() is { } state)
        {
            Apply(state);
        }
    }

    /// <summary>The level as it stands now goes into the history as a step (nothing when nothing changed).</summary>
    public void Record()
    {
        if (session.History is { } history && session.Snapshot(editor) is { } state)
        {
            history.Record(state);
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> now when the level has no unsaved changes; otherwise asks first whether to
    /// save them, throw them away or stay.
    /// </summary>
    public void AskThen(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsAsking)
        {
            return;
        }

        if (!session.HasUnsavedChanges || questionRoot is null)
        {
            action();
            return;
        }

        _afterQuestion = action;
        if (questionLabel is not null)
        {
            questionLabel.Value = $"Save the changes to {session.FileName}?";
        }

        questionRoot.SetActive(true);
        editor.InputPaused = true;
        Host.Log.Info($"Asked: save the changes to {session.FileName}?");
    }

    /// <summary>The question answered: save first (and go on only if the save wrote the file) or throw the changes away.</summary>
    public void Answer(bool save)
    {
        if (_afterQuestion is not { } action)
        {
            return;
        }

        CloseQuestion();
        if (save)
        {
            Save();
            if (session.HasUnsavedChanges)
            {
                // Not written: the changes stay, and so does the author.
                return;
            }
        }

        action();
    }

    public void CancelQuestion() => CloseQuestion();

    /// <summary>Opens the name prompt; <paramref name="then"/> gets the checked file name.</summary>
    public void AskName(string title, Action<string> then)
    {
        ArgumentNullException.ThrowIfNull(then);
        if (IsAsking || namePromptRoot is null)
        {
            return;
        }

        _naming = then;
        _typedName = string.Empty;
        if (namePromptTitle is not null)
        {
            namePromptTitle.Value = title;
        }

        ShowTypedName(string.Empty);
        namePromptRoot.SetActive(true);
        editor.InputPaused = true;
    }

    /// <summary>The typed name, checked like any level name: a new plain .json file of the levels folder.</summary>
    public void ConfirmName()
    {
        if (_naming is not { } then)
        {
            return;
        }

        var name = _typedName + ".json";
        if (_typedName.Length == 0 || session.CheckNewName(name) is { } problem)
        {
            ShowTypedName(_typedName.Length == 0 ? "type a name first" : session.CheckNewName(name)!);
            return;
        }

        CloseNamePrompt();
        then(name);
    }

    public void CloseNamePrompt()
    {
        _naming = null;
        namePromptRoot?.SetActive(false);
        editor.InputPaused = false;
    }

    /// <summary>A new level file: one bus, nothing on the board; it becomes the file being edited.</summary>
    public void NewLevel(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (session.CreateFile(Host, name, EditorSession.NewLevel()) is { } problem)
        {
            session.Status = $"Not created: {problem}";
            ShowStatus();
            return;
        }

        session.StartHistory();
        editor.levelData = session.Level;
        editor.RemoveAll();
        RestartBusLine();
        _selectedBus = 0;
        session.Status = $"Created {name}";
        ShowBus();
        ShowStatus();
    }

    /// <summary>The level as it stands written into a new file, which becomes the file being edited; then checked as a save is.</summary>
    public void SaveAs(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (session.Snapshot(editor) is not { } state)
        {
            session.Status = "Nothing to save: " + (session.LoadError ?? "no level is open");
            ShowStatus();
            return;
        }

        if (session.CreateFile(Host, name, state) is { } problem)
        {
            session.Status = $"Not saved: {problem}";
            ShowStatus();
            return;
        }

        editor.levelData = session.Level;
        Save();
    }

    private void TypeName(InputState input)
    {
        if (input.GetKeyDown(Key.Enter))
        {
            ConfirmName();
            return;
        }

        if (input.GetKeyDown(Key.Escape))
        {
            CloseNamePrompt();
            return;
        }

        var typed = _typedName;
        if (input.GetKeyDown(Key.Backspace) && typed.Length > 0)
        {
            typed = typed[..^1];
        }

        for (var key = Key.A; key <= Key.Z; key++)
        {
            if (input.GetKeyDown(key) && typed.Length < LongestName)
            {
                typed += (char)('a' + (key - Key.A));
            }
        }

        for (var key = Key.Digit0; key <= Key.Digit9; key++)
        {
            if (input.GetKeyDown(key) && typed.Length < LongestName)
            {
                typed += (char)('0' + (key - Key.Digit0));
            }
        }

        if (typed != _typedName)
        {
            _typedName = typed;
            ShowTypedName(string.Empty);
        }
    }

    private void ShowTypedName(string problem)
    {
        if (nameLabel is not null)
        {
            nameLabel.Value = _typedName + "_.json";
        }

        if (nameProblem is not null)
        {
            nameProblem.Value = problem;
        }
    }

    /// <summary>Shows the furniture page or the level page in the panel's middle.</summary>
    public void ShowPage(bool level)
    {
        furniturePage?.SetActive(!level);
        levelPage?.SetActive(level);
        ShowBus();
    }

    public void SelectBus(int index)
    {
        var count = session.Level?.busData.Count ?? 0;
        _selectedBus = count == 0 ? 0 : ((index % count) + count) % count;
        ShowBus();
    }

    /// <summary>A new bus after the selected one, like it in size and colour, with no blocked cell.</summary>
    public void AddBus()
    {
        if (session.Level is not { } level)
        {
            return;
        }

        var like = level.busData.Count > 0 ? level.busData[Math.Min(_selectedBus, level.busData.Count - 1)] : null;
        var bus = new BusData { size = like?.size ?? BusSize.Small, colorType = like?.colorType ?? ColorType.None };
        var at = level.busData.Count == 0 ? 0 : Math.Min(_selectedBus, level.busData.Count - 1) + 1;
        level.busData.Insert(at, bus);
        _selectedBus = at;
        BusesChanged();
    }

    public void RemoveBus()
    {
        if (session.Level is not { } level || level.busData.Count == 0)
        {
            return;
        }

        level.busData.RemoveAt(Math.Min(_selectedBus, level.busData.Count - 1));
        _selectedBus = Math.Clamp(_selectedBus, 0, Math.Max(0, level.busData.Count - 1));
        BusesChanged();
    }

    /// <summary>Moves the selected bus one place towards the front (-1) or the back (+1) of the line.</summary>
    public void MoveBus(int step)
    {
        if (session.Level is not { } level || level.busData.Count < 2)
        {
            return;
        }

        var from = Math.Min(_selectedBus, level.busData.Count - 1);
        var to = from + step;
        if (to < 0 || to >= level.busData.Count)
        {
            return;
        }

        (level.busData[from], level.busData[to]) = (level.busData[to], level.busData[from]);
        _selectedBus = to;
        BusesChanged();
    }

    public void NextBusSize()
    {
        if (SelectedBusData() is { } bus)
        {
            bus.size = (BusSize)(((int)bus.size + 1) % 3);
            BusesChanged();
        }
    }

    public void NextBusColour()
    {
        if (SelectedBusData() is { } bus)
        {
            bus.colorType = (ColorType)(((int)bus.colorType + 1) % 6);
            BusesChanged();
        }
    }

    /// <summary>Blocks or frees one cargo cell of a bus: the cell as the bus's cargo grid numbers it.</summary>
    public void ToggleCargoCell(int busIndex, int cargoCell)
    {
        if (session.Level is not { } level || busIndex < 0 || busIndex >= level.busData.Count)
        {
            return;
        }

        var bus = level.busData[busIndex];
        var rows = BusData.RowsOf(bus.size);
        var row = cargoCell / BusData.Columns;
        var column = cargoCell % BusData.Columns;
        // The flags hold the cargo rows in the reverse order of the cell rows.
        var flag = ((rows - 1 - row) * BusData.Columns) + column;
        if (row >= rows || flag < 0)
        {
            return;
        }

        while (bus.busSizes.Count <= flag)
        {
            bus.busSizes.Add(false);
        }

        bus.busSizes[flag] = !bus.busSizes[flag];
        _selectedBus = busIndex;
        BusesChanged();
    }

    /// <summary>The targets made anew from the buses: one per colour, counting its buses.</summary>
    public void FillTargets()
    {
        if (session.Level is { } level)
        {
            level.AutoFillTargetData();
            Record();
            RestartBusLine();
        }
    }

    public void ToggleAutoGrid()
    {
        if (session.Level is { } level)
        {
            level.autoGenerateGrid = !level.autoGenerateGrid;
            Record();
            ShowBus();
        }
    }

    /// <summary>Puts a colour into the spawn pool or takes it out; the last colour stays (the game needs one).</summary>
    public void ToggleSpawnColour(ColorType colour)
    {
        if (session.Level is not { } level)
        {
            return;
        }

        if (level.spawnPool.Contains(colour))
        {
            if (level.spawnPool.Count > 1)
            {
                level.spawnPool.Remove(colour);
            }
        }
        else
        {
            level.spawnPool.Add(colour);
        }

        Record();
        ShowBus();
    }

    /// <summary>Changes the random-fill weight of the selection's shape by <paramref name="step"/>, never below 0.</summary>
    public void ChangeWeight(int step)
    {
        if (session.Level is not { } level)
        {
            return;
        }

        var shape = editor.selectedFurnitureData.shape;
        var model = level.probabilityModels.Find(m => m.furnitureShape == shape);
        if (model is null)
        {
            if (step <= 0)
            {
                return;
            }

            model = new ProbabilityModel { furnitureShape = shape, probability = 0 };
            level.probabilityModels.Add(model);
        }

        model.probability = Math.Max(0, model.probability + step);
        Record();
        ShowBus();
    }

    /// <summary>Steps the chance that a new uncoloured piece takes the first bus's colour by a tenth, round from 0 to 1.</summary>
    public void NextChance() => StepLevelChance(static level => ref level.targetSpawnProbability);

    /// <summary>The same for the second bus in line.</summary>
    public void NextSecondChance() => StepLevelChance(static level => ref level.secondSpawnProbability);

    /// <summary>The same for the third bus in line.</summary>
    public void NextThirdChance() => StepLevelChance(static level => ref level.thirdSpawnProbability);

    private delegate ref float ChanceField(LevelData level);

    private void StepLevelChance(ChanceField field)
    {
        if (session.Level is not { } level)
        {
            return;
        }

        ref var chance = ref field(level);
        chance = StepChance(chance);
        Record();
        ShowBus();
    }

    private static float StepChance(float chance)
    {
        var tenths = (int)MathF.Round(chance * 10f) + 1;
        return tenths > 10 ? 0f : tenths / 10f;
    }

    private BusData? SelectedBusData() =>
        session.Level is { busData.Count: > 0 } level ? level.busData[Math.Min(_selectedBus, level.busData.Count - 1)] : null;

    /// <summary>After a bus edit: the targets follow the buses (the level's own fill), the step is recorded and the line shown again.</summary>
    private void BusesChanged()
    {
        session.Level?.AutoFillTargetData();
        Record();
        RestartBusLine();
        ShowBus();
    }

    private void RestartBusLine()
    {
        startBusLine?.Invoke(session.Level);
        _watchingBuses = false;
    }

    /// <summary>Once the line's buses exist, their cargo grids take presses: a press blocks or frees that cell.</summary>
    private void WatchBuses()
    {
        if (_watchingBuses || TargetManager.Instance is not { } line)
        {
            return;
        }

        _watchingBuses = true;
        var buses = line.Targets;
        for (var i = 0; i < buses.Count; i++)
        {
            if (buses[i].CurrentBus?.gridSystem is not { } grid)
            {
                continue;
            }

            var index = i;
            grid.ColliderEnabled = true;
            grid.CellPressed += (_, cell, button) =>
            {
                if (button == 0 && !IsAsking)
                {
                    ToggleCargoCell(index, cell);
                }
            };
        }
    }

    private void Apply(LevelData state)
    {
        var buses = session.Level is { } now ? LevelJson.Serialize(new LevelData { busData = now.busData, targetData = now.targetData }) : null;
        var furniture = state.furniturePieceData;
        state.furniturePieceData = [];
        session.Restore(state);
        editor.levelData = state;
        editor.RemoveAll();
        editor.PlaceRecords(furniture);
        state.furniturePieceData = furniture;
        if (buses != LevelJson.Serialize(new LevelData { busData = state.busData, targetData = state.targetData }))
        {
            RestartBusLine();
        }

        SelectBus(_selectedBus);
    }

    private bool HoldClose()
    {
        if (!session.HasUnsavedChanges)
        {
            return false;
        }

        AskThen(Host.Application.Quit);
        return true;
    }

    private void CloseQuestion()
    {
        _afterQuestion = null;
        questionRoot?.SetActive(false);
        editor.InputPaused = false;
    }

    private void ShowFileName()
    {
        var name = session.FileName ?? "(no level file)";
        var text = session.HasUnsavedChanges ? name + UnsavedMarker : name;
        if (fileLabel.Value != text)
        {
            fileLabel.Value = text;
        }
    }

    private void ShowWarnings()
    {
        if (warningLabel is null)
        {
            return;
        }

        // Only when the level has changed: a new history, or a step, an undo or a redo in it.
        var version = (session.History, session.History?.Version ?? -1);
        if (version == _warningsFor)
        {
            return;
        }

        _warningsFor = version;
        var warnings = session.Snapshot(editor) is { } state ? string.Join("; ", LevelWarnings.Of(state)) : string.Empty;
        if (warnings == _shownWarnings)
        {
            return;
        }

        _shownWarnings = warnings;
        warningLabel.Value = warnings.Length == 0 ? string.Empty : Wrap("Warning: " + warnings);
    }

    /// <summary>The level page's words: the selected bus, the fill, the pool, the selection's weight, the colour chance.</summary>
    private void ShowBus()
    {
        if (busLabel is null)
        {
            return;
        }

        if (session.Level is not { } level)
        {
            busLabel.Value = "(no level)";
            return;
        }

        var count = level.busData.Count;
        if (count == 0)
        {
            busLabel.Value = "No bus: add one";
        }
        else
        {
            var bus = level.busData[Math.Min(_selectedBus, count - 1)];
            var blocked = 0;
            for (var i = 0; i < BusData.RowsOf(bus.size) * BusData.Columns && i < bus.busSizes.Count; i++)
            {
                blocked += bus.busSizes[i] ? 1 : 0;
            }

            busLabel.Value = string.Create(CultureInfo.InvariantCulture, $"Bus {Math.Min(_selectedBus, count - 1) + 1} of {count}: {bus.size} {bus.colorType}, {blocked} blocked");
        }

        SetLabel(autoGridButton, level.autoGenerateGrid ? "Fill: on" : "Fill: off");
        for (var i = 0; i < spawnButtons.Count; i++)
        {
            var colour = (ColorType)(i + 1);
            SetLabel(spawnButtons[i], level.spawnPool.Contains(colour) ? colour.ToString() : "-" + colour);
        }

        var shape = editor.selectedFurnitureData.shape;
        var weight = level.probabilityModels.Find(m => m.furnitureShape == shape)?.probability ?? 0;
        SetLabel(weightUpButton, string.Create(CultureInfo.InvariantCulture, $"{shape} {weight} +"));
        SetLabel(chanceButton, string.Create(CultureInfo.InvariantCulture, $"1st {level.targetSpawnProbability:0.0}"));
        SetLabel(secondChanceButton, string.Create(CultureInfo.InvariantCulture, $"2nd {level.secondSpawnProbability:0.0}"));
        SetLabel(thirdChanceButton, string.Create(CultureInfo.InvariantCulture, $"3rd {level.thirdSpawnProbability:0.0}"));
    }

    private static void SetLabel(Button? button, string text)
    {
        if (button?.GameObject.GetComponentInChildren<Text>() is { } label && label.Value != text)
        {
            label.Value = text;
        }
    }

    /// <summary>A status line cut at spaces into at most two lines that fit the panel; a longer one ends in "...".</summary>
    public static string Wrap(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= StatusLineLength)
        {
            return text;
        }

        var cut = text.LastIndexOf(' ', StatusLineLength);
        if (cut <= 0)
        {
            cut = StatusLineLength;
        }

        var first = text[..cut];
        var rest = text[cut..].TrimStart();
        if (rest.Length > StatusLineLength)
        {
            rest = rest[..(StatusLineLength - 3)] + "...";
        }

        return first + "\n" + rest;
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
            statusLabel.Value = Wrap(session.Status);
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
        ShowBus();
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
