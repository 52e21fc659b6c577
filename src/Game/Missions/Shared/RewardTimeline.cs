using System.Collections;
using System.Globalization;
using System.Numerics;
using Velunor.Game.Progress;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;
using Velunor.Platform.UI;

namespace Velunor.Game.Missions.Shared;

/// <summary>
/// The win of a mission and its reward screen, in game time: the win screen with confetti at 0.05 s, the reward
/// screen at 2.55 s where the reward counts up from 2.85 s, the decline button fading in from 5.35 s. Taking the
/// reward (or doubling it after a video) counts it into the player's money and then hands the amount to the mission
/// to pay and close; the reward is paid once, whichever and however often a button is pressed.
/// </summary>
public sealed class RewardTimeline : Component
{
    public const int WinScreen = 3, RewardScreen = 4;
    public const float WinScreenDelay = 0.05f, RewardScreenDelay = 2.5f, CountDelay = 0.3f, DeclineDelay = 2.5f;

    public MissionScreens screens = null!;
    public Text? totalCashPlayerTxt, totalStarsPlayerTxt, winMissionTitleTxt, missionWinRewardTxt;
    public Button? doubleRewardButton, winNoThanksButton;
    public CanvasGroup? winNoThanksbuttonCanvasGroup;
    public SceneObject? confettiParticles;
    /// <summary>Seconds of each counting animation.</summary>
    public float animationTimeScore = 1f;

    /// <summary>The amount won, R.</summary>
    public Func<int> reward = () => 0;
    /// <summary>Writes the win screen's title (a mission may leave it as it is).</summary>
    public Action? setWinUI;
    /// <summary>Holds the player still once the win screen shows.</summary>
    public Action? freezePlayer;
    /// <summary>The mission's closing step: pays the amount it is given and ends the run.</summary>
    public Action<int>? closeWithAmount;

    private bool _paying;

    protected override void Start() => confettiParticles?.SetActive(false);

    /// <summary>The win and reward screens' timeline, from the moment of the win.</summary>
    public IEnumerator FinishLevelAfterDelay()
    {
        winNoThanksButton?.SceneObject.SetActive(false);
        yield return Wait.Seconds(WinScreenDelay);
        setWinUI?.Invoke();
        freezePlayer?.Invoke();
        screens.ChooseMissionScreen(WinScreen);
        confettiParticles?.SetActive(true);
        yield return Wait.Seconds(RewardScreenDelay);

        SetInteractable(true);
        SetNumber(totalCashPlayerTxt, SaveManager.Instance?.GetPlayerTotalCash() ?? 0);
        SetNumber(totalStarsPlayerTxt, SaveManager.Instance?.GetPlayerTotalStars() ?? 0);
        SetNumber(missionWinRewardTxt, 0);
        screens.ChooseMissionScreen(RewardScreen);
        yield return Wait.Seconds(CountDelay);

        StartRewardAnimation();
        confettiParticles?.SetActive(false);
        yield return Wait.Seconds(DeclineDelay);
        // A reward already taken (doubled early) needs no way to decline it.
        if (!_paying) yield return screens.FadeInNoThanksButton(winNoThanksButton?.SceneObject, winNoThanksbuttonCanvasGroup);
    }

    public void StartRewardAnimation() => StartSequence(AnimateRewardPrize());

    /// <summary>Counts the reward label up from 0 to R.</summary>
    public IEnumerator AnimateRewardPrize()
    {
        int r = reward();
        float t = 0f;
        while (t < animationTimeScore)
        {
            t += Time.DeltaTime;
            SetNumber(missionWinRewardTxt, (int)Lerp(0, r, MathF.Min(1f, t / animationTimeScore)));
            yield return null;
        }
        SetNumber(missionWinRewardTxt, r);
    }

    /// <summary>Takes the plain reward (the decline button); does nothing once a payment has begun.</summary>
    public void StartGetRewardAnimation()
    {
        if (!BeginPaying()) return;
        SetInteractable(false);
        StartSequence(GetRewardAnimation());
    }

    /// <summary>Takes the doubled reward (after its video); does nothing once a payment has begun.</summary>
    public void StartGetDoubleRewardAnimation()
    {
        if (!BeginPaying()) return;
        SetInteractable(false);
        StartSequence(GetDoubleRewardAnimation());
    }

    public IEnumerator GetRewardAnimation()
    {
        int r = reward();
        yield return CountIntoMoney(r);
        yield return Wait.Seconds(0.5f);
        StartSequence(ScaleAnimationPlayerMoney());
        yield return Wait.Seconds(1f);
        closeWithAmount?.Invoke(r);
    }

    public IEnumerator GetDoubleRewardAnimation()
    {
        int doubled = 2 * reward();
        yield return Wait.Seconds(0.3f);
        StartSequence(ScaleAnimationReward());
        yield return Wait.Seconds(1f);
        StartSequence(IncreasePlayerMoneyyAnimation());
        yield return Wait.Seconds(1f);
        StartSequence(ScaleAnimationPlayerMoney());
        yield return Wait.Seconds(1f);
        closeWithAmount?.Invoke(doubled);
    }

    /// <summary>Shows the doubled reward and pulses the label to half as big again.</summary>
    public IEnumerator ScaleAnimationReward()
    {
        SetNumber(missionWinRewardTxt, 2 * reward());
        yield return Pulse(missionWinRewardTxt, 1.5f);
        SetNumber(missionWinRewardTxt, 2 * reward());
    }

    /// <summary>Counts the doubled reward out of its label into the money label.</summary>
    public IEnumerator IncreasePlayerMoneyyAnimation() => CountIntoMoney(2 * reward());

    public IEnumerator ScaleAnimationPlayerMoney() => Pulse(totalCashPlayerTxt, 1.7f);

    /// <summary>
    /// The reward label counts <paramref name="amount"/> down to 0 while the money label rises by it, each frame from
    /// the money last shown, so it climbs fast at first and eases into the exact total.
    /// </summary>
    private IEnumerator CountIntoMoney(int amount)
    {
        int shown = SaveManager.Instance?.GetPlayerTotalCash() ?? 0;
        int target = shown + amount;
        float t = 0f;
        while (t < animationTimeScore)
        {
            t += Time.DeltaTime;
            float u = MathF.Min(1f, t / animationTimeScore);
            SetNumber(missionWinRewardTxt, (int)Lerp(amount, 0, u));
            shown = (int)Lerp(shown, target, u);
            SetNumber(totalCashPlayerTxt, shown);
            yield return null;
        }
        SetNumber(missionWinRewardTxt, 0);
    }

    /// <summary>Grows <paramref name="label"/> linearly towards <paramref name="factor"/> times its size over 0.4 s, then snaps it back.</summary>
    private IEnumerator Pulse(Text? label, float factor)
    {
        if (label == null) yield break;
        var transform = label.Transform;
        Vector3 s0 = transform.LocalScale;
        const float duration = 0.4f;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            transform.LocalScale = s0 + (factor * s0 - s0) * MathF.Min(1f, elapsed / duration);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        transform.LocalScale = s0;
    }

    private bool BeginPaying()
    {
        if (_paying)
        {
            Log.Info("RewardTimeline: the reward is already being paid");
            return false;
        }
        _paying = true;
        return true;
    }

    private void SetInteractable(bool on)
    {
        if (doubleRewardButton != null) doubleRewardButton.Interactable = on;
        if (winNoThanksButton != null) winNoThanksButton.Interactable = on;
    }

    private static float Lerp(float a, float b, float u) => a + (b - a) * u;

    private static void SetNumber(Text? label, int value)
    {
        if (label == null) return;
        string text = value.ToString(CultureInfo.InvariantCulture);
        if (label.Value != text) label.Value = text;
    }
}
