namespace Haul.Engine.Core;

/// <summary>
/// What happens to the application as a whole. The desktop reports the window losing the focus as a pause and
/// getting it back as a resume; components listen to <see cref="PauseChanged"/> while they are enabled.
/// </summary>
public sealed class ApplicationEvents
{
    /// <summary>True between a pause and the next resume.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised with true when the application is paused and with false when it resumes.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Reports a pause or a resume; a report that changes nothing raises nothing.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    /// <summary>
    /// Asked when the user closes the window: returns true to keep the application open for now (a tool with
    /// unsaved work asks first, and calls <see cref="Quit"/> once the user has answered). Null lets every close through.
    /// </summary>
    public Func<bool>? HoldClose { get; set; }

    /// <summary>True once <see cref="Quit"/> was called: the program ends after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The user's close, answered: true when the application may end now.</summary>
    public bool MayClose() => HoldClose?.Invoke() != true;

    /// <summary>Ends the application after the current frame.</summary>
    public void Quit() => QuitRequested = true;
}
