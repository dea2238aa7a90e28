using System.Collections;
using System.Numerics;
using Haul.Board;
using Haul.Engine.Core;
using Haul.Engine.Routines;
using Haul.Engine.Tweening;
using Haul.Engine.UI;
using Haul.Flow;

namespace Haul.Screens;

/// <summary>
/// The guide hand of the first two levels and its routine: after a second the hand points at the level's tutorial
/// piece, then, whenever more than five seconds pass without an accepted tap, at a random small square; each time
/// it waits until that piece has left the board. The routine ends, hiding the hand, once the level is no longer
/// played.
/// </summary>
internal sealed class HudGuide(GameHUD hud)
{
    /// <summary>Idle time advanced by the guide routine and reset by every accepted tap; process-wide, kept across levels.</summary>
    private static float s_lastClickTime;

    private readonly List<int> _blocks = [];
    private TweenHandle _handScale;
    private Routine? _routine;
    private GuideRun? _run;

    public static float LastClickTime => s_lastClickTime;

    private Host Host => hud.Host;

    /// <summary>Board cells the hand still has to point at first, oldest first.</summary>
    public IReadOnlyList<int> Blocks => _blocks;

    public bool IsRunning => _routine is { IsRunning: true };

    public static void ResetIdleTime() => s_lastClickTime = 0f;

    /// <summary>Level start, before anything else: the hand of the level left behind goes, and its routine stops.</summary>
    public void Clear()
    {
        _handScale.Kill();
        _handScale = default;
        // A guide routine of the level left behind must not point on this one.
        hud.StopRoutine(_routine);
        if (hud.guideHand is { } hand)
        {
            hand.Alpha = 0f;
            hand.GameObject.SetActive(false);
        }
    }

    /// <summary>Level start, last: on the first two levels the hand comes back and the routine starts over.</summary>
    public void StartIfGuided(int level)
    {
        if (level > GameHUD.LastGuideLevel)
        {
            return;
        }

        if (level == 1)
        {
            _blocks.Add(GameHUD.FirstLevelGuideCell);
        }
        else if (level == 2)
        {
            _blocks.Add(GameHUD.SecondLevelGuideCell);
        }

        hud.guideHand?.GameObject.SetActive(true);
        Restart();
    }

    /// <summary>A tap on a piece has been accepted: the idle time starts again and the hand goes.</summary>
    public void OnItemMoved()
    {
        if (GameConfig.CurrentLevel <= GameHUD.LastGuideLevel)
        {
            Restart();
        }

        s_lastClickTime = 0f;
        HideHand();
    }

    /// <summary>Fades the hand in, pulsing, over the centre of <paramref name="item"/>.</summary>
    public void ShowHandAt(FurniturePiece item)
    {
        if (hud.guideHand is not { } hand)
        {
            return;
        }

        _handScale.Kill();
        hand.Transform.LocalScale = Vector3.One;
        _handScale = hand.Transform.LocalScaleTo(GameHUD.HandPulseScale, GameHUD.HandPulseDuration).SetLoops(-1, LoopType.Yoyo).Recyclable();

        hud.Host.Tweens.Kill(hand);
        hand.FadeTo(1f, GameHUD.HandFadeDuration).Recyclable();
        PlaceHandAt(item);
    }

    /// <summary>Puts the hand's fingertip on the screen point of the centre of <paramref name="item"/>.</summary>
    public void PlaceHandAt(FurniturePiece item)
    {
        if (hud.guideHand is not { } hand || Utils.Camera is not { } camera)
        {
            return;
        }

        var centre = item.shape is { } shape ? shape.GetCenterWorldPosition() : item.Transform.Position;
        var point = camera.WorldToScreenPoint(centre);
        RectTransform.Of(hand.GameObject).ScreenPosition = new Vector2(point.X, point.Y);
        var local = hand.Transform.LocalPosition;
        hand.Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }

    /// <summary>Stops the pulse and fades the hand out; the hand object stays active.</summary>
    public void HideHand()
    {
        if (hud.guideHand is not { } hand)
        {
            return;
        }

        _handScale.Kill();
        _handScale = default;
        hand.Transform.LocalScale = Vector3.One;
        // Every accepted tap hides the hand, which is mostly gone already: a fade from nothing to nothing is skipped.
        if (hand.Alpha == 0f && !hud.Host.Tweens.IsTweening(hand))
        {
            return;
        }

        hud.Host.Tweens.Kill(hand);
        hand.FadeTo(0f, GameHUD.HandFadeDuration).Recyclable();
    }

    /// <summary>Takes the hand off the screen at once, as when no level could be loaded.</summary>
    public void Remove() => hud.guideHand?.GameObject.SetActive(false);

    /// <summary>Starts the routine from its beginning; taps restart it often, so its objects are reused.</summary>
    private void Restart()
    {
        _run ??= new GuideRun(this);
        _run.Reset();
        _routine = hud.RestartRoutine(_routine, _run);
    }

    /// <summary>
    /// The guide routine's steps, written out so one run can be started again from its beginning without a new
    /// object. Each step is what runs when the routine resumes; the yielded value is the next wait.
    /// </summary>
    private sealed class GuideRun(HudGuide guide) : IEnumerator
    {
        private Step _step;
        private GridManager? _board;
        private FurniturePiece? _piece;

        private enum Step
        {
            Begin,
            Look,
            FollowPiece,
            AfterHint,
            AfterLook,
            Done,
        }

        public object? Current { get; private set; }

        public void Reset()
        {
            _step = Step.Begin;
            _board = null;
            _piece = null;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case Step.Begin:
                    return Wait(Utils.GetWaitForSeconds(GameHUD.GuideStartDelay), Step.Look);
                case Step.Look:
                    return Look();
                case Step.FollowPiece:
                    if (!_piece!.IsDestroyed)
                    {
                        guide.PlaceHandAt(_piece);
                    }

                    return FollowOrHide();
                case Step.AfterHint:
                    return Wait(null, Step.AfterLook);
                case Step.AfterLook:
                    return Wait(null, Step.Look);
                default:
                    return false;
            }
        }

        /// <summary>One look while the level is played: the idle time goes on, and the hand may point at a piece.</summary>
        private bool Look()
        {
            if (GameManager.State != State.Playing)
            {
                guide.HideHand();
                _step = Step.Done;
                Current = null;
                return false;
            }

            s_lastClickTime += guide.Host.Time.DeltaTime;
            var blocks = guide._blocks;
            if (!(s_lastClickTime > GameHUD.IdleHintTime || blocks.Count > 0))
            {
                return Wait(null, Step.Look);
            }

            var board = GridManager.Instance;
            FurniturePiece? piece;
            if (blocks.Count > 0)
            {
                // The entry is used up even when no piece covers its cell.
                piece = board?.GetBlockAtCell(blocks[0]);
                blocks.RemoveAt(0);
            }
            else
            {
                piece = board?.GetBlockType(GameHUD.IdleHintShape);
            }

            if (board is null || piece is null)
            {
                return Wait(null, Step.AfterLook);
            }

            _board = board;
            _piece = piece;
            guide.ShowHandAt(piece);
            return FollowOrHide();
        }

        /// <summary>
        /// Waits a frame while the piece is on the board (a piece destroyed with its board has left it too); once it
        /// has left, hides the hand. Meanwhile the hand stays on the piece as it rises and as the window changes size.
        /// </summary>
        private bool FollowOrHide()
        {
            var piece = _piece!;
            var board = _board!;
            if (!piece.IsDestroyed && !board.IsDestroyed && board.IsOnGrid(piece))
            {
                return Wait(null, Step.FollowPiece);
            }

            _board = null;
            _piece = null;
            guide.HideHand();
            return Wait(null, Step.AfterHint);
        }

        private bool Wait(object? wait, Step next)
        {
            Current = wait;
            _step = next;
            return true;
        }
    }
}
