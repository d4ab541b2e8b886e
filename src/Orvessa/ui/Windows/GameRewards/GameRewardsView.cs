/*
 * Runs the reveal of queued reward lists as a coroutine. Setup queues a list and must come before
 * the view shows; OnShowing then calls NextList, which resets the picture and starts Reveal, and
 * Reveal calls NextList again after the dismissing tap until the model is empty and the view
 * hides. Update only records a tap in _didUserClick, and only while _isWaitingForInput is set;
 * Reveal reads and clears that flag, so the two fields are the whole link between input and
 * animation.
 */
using System.Collections;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Time;
using Orvessa.Engine.Tween;
using Orvessa.Managers.GameRewards;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.GameRewards;

/// <summary>
/// Presents lists of rewards: each reward pops in over a turning star, then the whole list together,
/// then a tap moves on. A first tap skips to the list's final picture; the tap that dismisses it counts
/// only a second later. Lists that arrive meanwhile wait their turn in the same opening.
/// </summary>
public class GameRewardsView : UIViewExtended
{
    /// <summary>
    /// Used twice: as the hold after each single reward and, through OneSecond, as the pause before
    /// the dismissing tap counts.
    /// </summary>
    public const float TimeToWaitBetweenRewards = 1f;
    public const string HeaderKey = "reward:claiming:header";
    public const string ClaimKey = "button:claim";
    public const float EndlessTurnSeconds = 9.3f;

    private static readonly WaitForSeconds OneSecond = new(TimeToWaitBetweenRewards);

    private bool _didUserClick;
    private bool _isWaitingForInput;
    private GameRewardsViewModel? _model;
    private CoroutineHandle? _routine;
    private Action? _startEndlessRotation;
    private Action? _hideParticle;

    public RectTransform? BigStar { get; init; }
    public RectTransform? ParticleIcon { get; init; }
    public Ease BackgroundEase { get; init; } = Ease.OutBack;
    public GameRewardIcon? SingleIcon { get; init; }
    public GameRewardIconsContainer? RewardIconsContainer { get; init; }
    public bool DisplayOneRewardAnimation { get; init; }
    public Label? RewardListText { get; init; }
    public Label? ClaimText { get; init; }

    public GameRewardsViewModel? Model => _model;

    /// <summary>True while the shown list waits for the tap that dismisses it.</summary>
    public bool WaitingForDismissal { get; private set; }

    public void Setup(List<IGameReward> gameRewards, bool autoClaimRewards)
    {
        // The model lives until UnBind, so a list arriving while the window is open joins the
        // queue instead of replacing what is shown.
        if (_model is null) _model = new GameRewardsViewModel(gameRewards);
        else _model.Add(gameRewards);
        if (!autoClaimRewards) return;
        // Claiming happens here at once and doesn't wait for the reveal, so a skipped or
        // interrupted animation doesn't change what the player receives.
        foreach (var reward in gameRewards) reward.Claim();
    }

    protected override void OnShowing() => NextList();

    protected override void UnBind()
    {
        // Stopping the coroutine first keeps it from running on after its model is gone. Dropping
        // the model makes the next Setup begin a fresh queue.
        StopRoutine();
        _model = null;
        _didUserClick = _isWaitingForInput = false;
        WaitingForDismissal = false;
    }

    protected internal override void Update()
    {
        // Once a tap is recorded, further ones are ignored until Reveal clears the flag.
        if (!_isWaitingForInput || _didUserClick) return;
        var pointer = Node.Tree?.Input?.Pointer ?? Pointer.Current;
        if (pointer.Present && pointer.ReleasedThisFrame) _didUserClick = true;
    }

    private void NextList()
    {
        StopRoutine();
        if (_model is null || !_model.Next())
        {
            Hide();
            return;
        }

        if (RewardListText is not null) RewardListText.Text = GameTranslation.Get(HeaderKey);
        if (ClaimText is not null) ClaimText.Text = GameTranslation.Get(ClaimKey);
        // Scale zero hides star and particle until BackgroundBurst sets them to 0.1 and grows
        // them.
        if (BigStar is not null) BigStar.LocalScale = System.Numerics.Vector3.Zero;
        if (ParticleIcon is not null) ParticleIcon.LocalScale = System.Numerics.Vector3.Zero;
        SingleIcon?.Node.SetActive(false);
        RewardIconsContainer?.Node.SetActive(false);
        _routine = StartCoroutine(Reveal(_model.CurrentRewards!));
    }

    private IEnumerator Reveal(List<IGameReward> rewards)
    {
        // Input opens one frame after the start, and the flag is cleared first, so an earlier tap
        // can't skip this list.
        yield return null;
        _didUserClick = false;
        _isWaitingForInput = true;
        WaitingForDismissal = false;
        var single = SingleIcon;
        // an empty list shows no icon at all, never the last one shown
        if (rewards.Count > 0) single?.Node.SetActive(true);
        foreach (var reward in rewards)
        {
            if (single is not null)
            {
                single.Prepare(reward);
                // Finishes what the previous reward left running, including the endless turn of
                // the star, before the new burst starts.
                EndAnim(false);
                BackgroundBurst(false);
                single.Animate();
                while (single.IsDuringAnim && !_didUserClick) yield return null;
            }

            // Reached when the icon is done or was skipped; either way the animations are brought
            // to their end before the star goes on turning slowly through the hold.
            EndAnim(false);
            StartEndlessRotation();
            var until = FrameTime.Current.Time + TimeToWaitBetweenRewards;
            while (FrameTime.Current.Time < until && !_didUserClick) yield return null;
            // One tap ends the whole sequence, not just this reward: with five rewards, a tap on
            // the second goes straight to the summary of all five.
            if (_didUserClick) break;
        }

        // A single reward is already fully shown, so it gets no summary unless
        // DisplayOneRewardAnimation asks for one.
        if (DisplayOneRewardAnimation || rewards.Count > 1)
        {
            single?.Node.SetActive(false);
            var container = RewardIconsContainer;
            container?.Node.SetActive(true);
            container?.PrepareAndAnimate(rewards);
            BackgroundBurst(true);
            // A tap from the loop above is still set here, so the summary doesn't wait and is
            // taken to its final picture right below.
            if (!_didUserClick)
                while (container is { IsDuringAnim: true } && !_didUserClick) yield return null;
            EndStar(true);
            container?.EndAnim();
        }

        // Clears the skipping tap and closes input for the pause, so a quick double tap can't
        // dismiss a list the player hasn't seen.
        _didUserClick = false;
        _isWaitingForInput = false;
        yield return OneSecond;
        _isWaitingForInput = true;
        WaitingForDismissal = true;
        while (!_didUserClick) yield return null;

        _didUserClick = false;
        _isWaitingForInput = false;
        WaitingForDismissal = false;
        // The star may be on an endless loop, which has to be stopped before the next list or the
        // hiding of the window.
        BigStar?.DoKill();
        ParticleIcon?.DoKill();
        // Cleared before NextList, whose StopRoutine would otherwise be handed the very coroutine
        // that is making this call.
        _routine = null;
        NextList();
    }

    private void BackgroundBurst(bool rotateAlways)
    {
        if (BigStar is { } star)
        {
            star.DoKill(true);
            star.LocalScale = new System.Numerics.Vector3(0.1f, 0.1f, 0.1f);
            star.DoScale(1.2f, 1.5f).SetEase(BackgroundEase);
            var turn = star.DoRotate(star.Rotation - 180f, 2f).SetEase(Ease.InOutSine);
            // For the summary the half turn leads into the endless one by itself. In the single
            // phase Reveal starts the endless turn instead.
            if (rotateAlways) turn.OnComplete(_startEndlessRotation ??= StartEndlessRotation);
        }

        if (ParticleIcon is { } particle)
        {
            particle.DoKill(true);
            particle.Node.SetActive(true);
            particle.LocalScale = new System.Numerics.Vector3(0.1f, 0.1f, 0.1f);
            particle.DoRotate(particle.Rotation + 180f, 1.3f).SetEase(Ease.InOutSine);
            particle.DoScale(2f, 1f).SetEase(Ease.InCubic).OnComplete(_hideParticle ??= () => particle.Node.SetActive(false));
        }
    }

    private void StartEndlessRotation()
    {
        if (BigStar is not { } star) return;
        // Each loop is a full circle at constant speed, so the star comes back to its starting
        // angle and the repeat shows no jump.
        star.DoRotate(star.Rotation - 360f, EndlessTurnSeconds).SetEase(Ease.Linear).SetLoops(-1);
    }

    private void EndAnim(bool rotateAlways)
    {
        SingleIcon?.EndAnim();
        EndStar(rotateAlways);
    }

    /// <summary>
    /// Separate from EndAnim because the summary has its own icons to finish and the single one is
    /// hidden by then.
    /// </summary>
    private void EndStar(bool rotateAlways)
    {
        BigStar?.DoKill(true);
        if (rotateAlways) StartEndlessRotation();
        ParticleIcon?.DoKill(true);
    }

    private void StopRoutine()
    {
        StopCoroutine(_routine);
        _routine = null;
    }
}
