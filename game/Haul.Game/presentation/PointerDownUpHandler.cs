using System.Collections;
using Haul.Engine.Core;
using Haul.Engine.Routines;
using Haul.Engine.UI;
using Haul.Flow;

namespace Haul.Presentation;

/// <summary>
/// Press, hold-repeat and release events for the button on its object. A press raises <see cref="whilePointerPressed"/>
/// at once, again 0.5 s later and then about every 0.1 s while the button stays held. The repeat runs on the
/// routine runner, so it goes on while the button's object is switched off; a new press replaces it.
/// </summary>
public sealed class PointerDownUpHandler : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private const float FirstRepeatDelay = 0.5f;
    private const float RepeatInterval = 0.1f;

    public bool isPressed;
    public UiEvent onPointerDown = new();
    public UiEvent onPointerUp = new();
    public UiEvent whilePointerPressed = new();
    public Button? button;

    private Routine? _holdRoutine;
    private Action<bool>? _onPause;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (button is null || !button.IsInteractable)
        {
            return;
        }

        onPointerDown.Invoke();
        isPressed = true;
        Host.Routines.Stop(_holdRoutine);
        _holdRoutine = Host.Routines.Start(Hold());
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    public void OnPointerEnter(PointerEventData eventData)
    {
    }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button is null)
        {
            Host.Log.Error($"PointerDownUpHandler on '{GameObject.Name}' needs a button on the same object; presses are ignored.");
        }
    }

    protected override void OnEnable()
    {
        _onPause ??= OnApplicationPause;
        Host.Application.PauseChanged += _onPause;
    }

    protected override void OnDisable()
    {
        if (_onPause is not null)
        {
            Host.Application.PauseChanged -= _onPause;
        }
    }

    // The repeat lives on the runner, not on this component; it ends with the handler.
    protected override void OnDestroy() => Host.Routines.Stop(_holdRoutine);

    private void OnApplicationPause(bool paused) => isPressed = false;

    private void Release()
    {
        onPointerUp.Invoke();
        isPressed = false;
    }

    private IEnumerator Hold()
    {
        whilePointerPressed.Invoke();
        yield return Utils.GetWaitForSeconds(FirstRepeatDelay);
        while (true)
        {
            if (isPressed && !Host.Input.GetButton(0))
            {
                isPressed = false;
            }

            if (isPressed)
            {
                whilePointerPressed.Invoke();
                yield return Utils.GetWaitForSeconds(RepeatInterval);
                yield return null;
            }
            else
            {
                yield return null;
            }
        }
    }
}
