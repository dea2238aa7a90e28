using Haul.Engine.Core;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;
using Haul.Flow;
using Haul.Map;
using Haul.Progress;

namespace Haul.Screens;

/// <summary>
/// The settings' progress entries: "Levels" closes the settings and opens the level map; "Reset progress" asks
/// first, and only its confirmation starts the progress again from level 1 (the switches are kept) and starts level 1.
/// </summary>
public sealed class ProgressSettings : Component
{
    public View? settingsView;
    public Button? levelsButton;
    public Button? resetButton;

    /// <summary>The question shown before progress is reset, with its two answers.</summary>
    public GameObject? confirmRoot;
    public Button? confirmButton;
    public Button? cancelButton;

    /// <summary>True while the question is up.</summary>
    public bool IsAsking => confirmRoot is { ActiveSelf: true };

    protected override void Awake()
    {
        levelsButton?.OnClick.AddListener(OnLevelsClicked);
        resetButton?.OnClick.AddListener(OnResetClicked);
        confirmButton?.OnClick.AddListener(OnConfirmClicked);
        cancelButton?.OnClick.AddListener(OnCancelClicked);
        if (settingsView is not null)
        {
            settingsView.ShowStarted += OnCancel;
            settingsView.HideStarted += OnCancel;
        }

        confirmRoot?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        levelsButton?.OnClick.RemoveListener(OnLevelsClicked);
        resetButton?.OnClick.RemoveListener(OnResetClicked);
        confirmButton?.OnClick.RemoveListener(OnConfirmClicked);
        cancelButton?.OnClick.RemoveListener(OnCancelClicked);
        if (settingsView is not null)
        {
            settingsView.ShowStarted -= OnCancel;
            settingsView.HideStarted -= OnCancel;
        }
    }

    /// <summary>Takes both entries off the settings (a play-test of one layout has no campaign and no progress).</summary>
    public void HideEntries()
    {
        levelsButton?.GameObject.SetActive(false);
        resetButton?.GameObject.SetActive(false);
    }

    /// <summary>"Levels": the settings give way to the level map.</summary>
    public void OnLevelsClicked()
    {
        if (LevelMapScreen.Instance is not { } map)
        {
            return;
        }

        PlayButtonFeedback();
        settingsView?.Hide();
        map.Open();
    }

    /// <summary>"Reset progress": nothing is reset yet; the question comes up.</summary>
    public void OnResetClicked()
    {
        PlayButtonFeedback();
        confirmRoot?.SetActive(true);
    }

    /// <summary>The question's yes: progress starts again and level 1 is played.</summary>
    public void OnConfirmClicked()
    {
        if (!IsAsking)
        {
            return;
        }

        PlayButtonFeedback();
        confirmRoot?.SetActive(false);
        LevelProgress.Reset();
        settingsView?.Hide();
        GameManager.ReloadLevel();
    }

    /// <summary>The question's no: nothing changes.</summary>
    public void OnCancelClicked()
    {
        PlayButtonFeedback();
        OnCancel();
    }

    private void OnCancel() => confirmRoot?.SetActive(false);

    private static void PlayButtonFeedback()
    {
        if (GameConfig.Instance is not { } config)
        {
            return;
        }

        GameConfig.PlayHapticPreset(config.hapticButtonClick, 1);
        GameConfig.PlayClip(config.buttonClickClip, 1f);
    }
}
