using Haul.Engine.Core;
using Haul.Engine.UI;
using Haul.Flow;

namespace Haul.Map;

/// <summary>The HUD's map button: while a level is played it opens the level map, with the button's haptic and click.</summary>
public sealed class MapButton : Component
{
    public Button? button;

    protected override void Awake() => button?.OnClick.AddListener(OnClicked);

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClicked);

    public void OnClicked()
    {
        if (GameManager.State != State.Playing || LevelMapScreen.Instance is not { } map)
        {
            return;
        }

        if (GameConfig.Instance is { } config)
        {
            GameConfig.PlayHapticPreset(config.hapticButtonClick, 1);
            GameConfig.PlayClip(config.buttonClickClip, 1f);
        }

        map.Open();
    }
}
