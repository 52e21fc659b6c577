using System.Collections;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Missions.Shared;

/// <summary>
/// A mission's screens, by index: at most one shows at a time. Also fades a screen's decline button in, so that a
/// player first sees the offer and only later the way to turn it down.
/// </summary>
public sealed class MissionScreens : Component
{
    /// <summary>The screens by index; a gap (null) is an index this mission does not use.</summary>
    public SceneObject?[] missionScreens = [];
    /// <summary>Seconds over which a decline button fades in.</summary>
    public float fadeInTime = 2f;

    /// <summary>Shows screen <paramref name="num"/> alone; an index with no screen leaves all of them closed.</summary>
    public void ChooseMissionScreen(int num)
    {
        CloseMissionScreens();
        if (num >= 0 && num < missionScreens.Length) missionScreens[num]?.SetActive(true);
    }

    public void CloseMissionScreens()
    {
        foreach (var screen in missionScreens) screen?.SetActive(false);
    }

    /// <summary>Whether screen <paramref name="num"/> is the one showing.</summary>
    public bool IsShowing(int num) => num >= 0 && num < missionScreens.Length && missionScreens[num] is { ActiveSelf: true };

    /// <summary>
    /// Shows <paramref name="noThanksButton"/> and raises the alpha of <paramref name="groups"/> from nothing to full over
    /// <see cref="fadeInTime"/> game seconds (a sequence for the owner to start).
    /// </summary>
    public IEnumerator FadeInNoThanksButton(SceneObject? noThanksButton, params CanvasGroup?[] groups)
    {
        noThanksButton?.SetActive(true);
        SetAlpha(groups, 0f);
        float t = 0f;
        while (t < fadeInTime)
        {
            t += Time.DeltaTime;
            SetAlpha(groups, MathF.Min(1f, t / fadeInTime));
            yield return null;
        }
        SetAlpha(groups, 1f);
    }

    private static void SetAlpha(CanvasGroup?[] groups, float alpha)
    {
        foreach (var group in groups)
            if (group != null) group.Alpha = alpha;
    }
}
