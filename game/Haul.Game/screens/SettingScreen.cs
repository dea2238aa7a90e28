using Haul.Art;
using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;
using Haul.Flow;

namespace Haul.Screens;

/// <summary>
/// The settings screen: vibration, sound effects, colour marks and music switches over the saved settings, a volume
/// slider for the sound effects and one for the music, the picture quality, and a close button. It holds no state of
/// its own and leaves the game state alone while it is open. Escape closes it too.
/// </summary>
public sealed class SettingScreen : Component
{
    public View? view;
    public Button? closeButton;
    public ToggleButtons vibrationButton = new();
    public ToggleButtons soundButton = new();
    public ToggleButtons colorMarksButton = new();
    public ToggleButtons musicButton = new();
    public VolumeSlider? soundVolume;
    public VolumeSlider? musicVolume;
    public Button? qualityButton;
    public Text? qualityLabel;

    // The frame the view last started to show: the Escape press that opened it must not close it again.
    private int _shownFrame = -1;

    protected override void Awake()
    {
        closeButton?.OnClick.AddListener(OnCloseButtonClicked);
        vibrationButton.button?.OnClick.AddListener(OnVibrationButtonClicked);
        soundButton.button?.OnClick.AddListener(OnSoundButtonClicked);
        colorMarksButton.button?.OnClick.AddListener(OnColorMarksButtonClicked);
        musicButton.button?.OnClick.AddListener(OnMusicButtonClicked);
        if (soundVolume is not null)
        {
            soundVolume.Committed = OnSoundVolumeSet;
        }

        if (musicVolume is not null)
        {
            musicVolume.Changed = OnMusicVolumeMoved;
            musicVolume.Committed = OnMusicVolumeSet;
        }

        qualityButton?.OnClick.AddListener(OnQualityButtonClicked);
        ShowQuality();
        if (view is not null)
        {
            view.ShowStarted += OnScreenShow;
            view.Hidden += OnScreenHide;
        }
    }

    protected override void OnDestroy()
    {
        closeButton?.OnClick.RemoveListener(OnCloseButtonClicked);
        vibrationButton.button?.OnClick.RemoveListener(OnVibrationButtonClicked);
        soundButton.button?.OnClick.RemoveListener(OnSoundButtonClicked);
        colorMarksButton.button?.OnClick.RemoveListener(OnColorMarksButtonClicked);
        musicButton.button?.OnClick.RemoveListener(OnMusicButtonClicked);
        qualityButton?.OnClick.RemoveListener(OnQualityButtonClicked);
        if (view is not null)
        {
            view.ShowStarted -= OnScreenShow;
            view.Hidden -= OnScreenHide;
        }
    }

    protected override void Update()
    {
        if (view is { IsVisible: true } && Host.Time.FrameCount != _shownFrame && Host.Input.GetKeyDown(Key.Escape))
        {
            OnCloseButtonClicked();
        }
    }

    /// <summary>The view starts to show: the icons follow the saved settings.</summary>
    public void OnScreenShow()
    {
        _shownFrame = Host.Time.FrameCount;
        vibrationButton.UpdateState(GameConfig.HapticsEnabled);
        soundButton.UpdateState(GameConfig.SoundEffectEnabled);
        colorMarksButton.UpdateState(GameConfig.ColorMarksEnabled);
        musicButton.UpdateState(GameConfig.MusicEnabled);
        soundVolume?.Show(GameConfig.SoundVolume);
        musicVolume?.Show(GameConfig.MusicVolume);
        ShowQuality();
    }

    /// <summary>The view has finished hiding; there is nothing to tidy up.</summary>
    public void OnScreenHide()
    {
    }

    public void OnCloseButtonClicked()
    {
        var config = GameConfig.Instance;
        if (config is not null)
        {
            GameConfig.PlayHapticPreset(config.hapticButtonClick, 1);
            GameConfig.PlayClip(config.buttonClickClip, 1f);
        }

        view?.Hide();
    }

    /// <summary>Flips vibration; the click haptic comes after the flip, so only switching it on is felt.</summary>
    public void OnVibrationButtonClicked()
    {
        GameConfig.HapticsEnabled = !GameConfig.HapticsEnabled;
        vibrationButton.UpdateState(GameConfig.HapticsEnabled);
        var config = GameConfig.Instance;
        if (config is not null)
        {
            GameConfig.PlayClip(config.buttonClickClip, 1f);
            GameConfig.PlayHapticPreset(config.hapticButtonClick, 1);
        }
    }

    /// <summary>Flips sound effects; the click sound comes after the flip, so only switching them on is heard.</summary>
    public void OnSoundButtonClicked()
    {
        GameConfig.SoundEffectEnabled = !GameConfig.SoundEffectEnabled;
        soundButton.UpdateState(GameConfig.SoundEffectEnabled);
        var config = GameConfig.Instance;
        if (config is not null)
        {
            GameConfig.PlayClip(config.buttonClickClip, 1f);
            GameConfig.PlayHapticPreset(config.hapticButtonClick, 1);
        }
    }

    /// <summary>Flips the colour marks: the pieces, the buses, the counters and the bubble follow at once.</summary>
    public void OnColorMarksButtonClicked()
    {
        GameConfig.ColorMarksEnabled = !GameConfig.ColorMarksEnabled;
        colorMarksButton.UpdateState(GameConfig.ColorMarksEnabled);
        ColorMarkLook.Instance?.Refresh();
        GameHUD.Instance?.RefreshColorMarks();
        var config = GameConfig.Instance;
        if (config is not null)
        {
            GameConfig.PlayClip(config.buttonClickClip, 1f);
            GameConfig.PlayHapticPreset(config.hapticButtonClick, 1);
        }
    }

    /// <summary>Flips the music; the tune stops or starts at once. The sound effects' switch is a separate one.</summary>
    public void OnMusicButtonClicked()
    {
        GameConfig.MusicEnabled = !GameConfig.MusicEnabled;
        musicButton.UpdateState(GameConfig.MusicEnabled);
        MusicPlayer.Instance?.Refresh();
        var config = GameConfig.Instance;
        if (config is not null)
        {
            GameConfig.PlayClip(config.buttonClickClip, 1f);
            GameConfig.PlayHapticPreset(config.hapticButtonClick, 1);
        }
    }

    /// <summary>Steps the picture quality on: Auto, High, Low, and round to Auto again.</summary>
    public void OnQualityButtonClicked()
    {
        QualitySetting.Choose(QualitySetting.Current switch
        {
            GraphicsQuality.Auto => GraphicsQuality.High,
            GraphicsQuality.High => GraphicsQuality.Low,
            _ => GraphicsQuality.Auto,
        });
        ShowQuality();
        var config = GameConfig.Instance;
        if (config is not null)
        {
            GameConfig.PlayClip(config.buttonClickClip, 1f);
            GameConfig.PlayHapticPreset(config.hapticButtonClick, 1);
        }
    }

    /// <summary>The sound slider let go: saved, and a click at the new volume lets the player hear it.</summary>
    public void OnSoundVolumeSet(float value)
    {
        GameConfig.SoundVolume = value;
        var config = GameConfig.Instance;
        if (config is not null)
        {
            GameConfig.PlayClip(config.buttonClickClip, 1f);
        }
    }

    /// <summary>While the music slider moves, the tune follows it; it is saved when let go.</summary>
    public void OnMusicVolumeMoved(float value)
    {
        if (MusicPlayer.Instance?.Source is { } source)
        {
            source.Volume = MusicPlayer.MixLevel * value;
        }
    }

    public void OnMusicVolumeSet(float value)
    {
        GameConfig.MusicVolume = value;
        MusicPlayer.Instance?.Refresh();
    }

    private void ShowQuality()
    {
        if (qualityLabel is not null)
        {
            qualityLabel.Value = QualityText(QualitySetting.Current);
        }
    }

    /// <summary>The quality row's label: "Quality: Auto", "Quality: High" or "Quality: Low".</summary>
    public static string QualityText(GraphicsQuality quality) => "Quality: " + quality;
}
