using System.Numerics;
using Haul.Editor;
using Haul.Engine.Core;
using Haul.Engine.UI;
using Haul.Scenes;

namespace Haul.Desktop.Tests;

/// <summary>
/// The editor scene built headless at the window's size over the same content: where its camera puts each board
/// cell and where the panel's buttons lie, so real input can aim at what the window shows.
/// </summary>
internal sealed class EditorLayout : IDisposable
{
    private readonly Host _host;

    public EditorLayout(string contentFolder, string levelFile, int width = 540, int height = 960)
    {
        _host = QuietHost.Create(dataFolder: Path.GetTempPath(), contentFolder: contentFolder, width: width, height: height);
        var session = new EditorSession(contentFolder, EditorSession.ConfiguredFiles(_host), checker: null);
        session.Open(_host, session.Files.ToList().IndexOf(levelFile));
        EditorScene.Build(_host, session);
        _host.Step();
        Editor = LevelEditor.Instance!;
        Panel = _host.Roots.Select(r => r.GetComponent<EditorPanel>()).Single(p => p is not null)!;
    }

    public LevelEditor Editor { get; }

    public EditorPanel Panel { get; }

    /// <summary>The pixel over the centre of a board cell, on the floor.</summary>
    public (int X, int Y) Cell(int index)
    {
        var point = _host.MainCamera!.WorldToScreenPoint(Editor.gridSystem.CellPosition(index));
        return ((int)MathF.Round(point.X), (int)MathF.Round(point.Y));
    }

    /// <summary>The world centre of a board cell, as the level file stores a piece's position there.</summary>
    public Vector3 CellCentre(int index) => Editor.gridSystem.CellPosition(index);

    public (int X, int Y) Centre(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        return ((int)MathF.Round(rect.Center.X), (int)MathF.Round(rect.Center.Y));
    }

    public void Dispose() => _host.Dispose();
}
