using System.Collections;
using Velunor.Game.Progress;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;

namespace Velunor.Game.Menus;

/// <summary>Runs the level menu's first-run step a moment after the main menu starts, once every component has set itself up.</summary>
public sealed class InitScriptsOrder : Component
{
    public const float FirstRunDelay = 0.5f;

    protected override void Start() => StartSequence(RunInOrder());

    private IEnumerator RunInOrder()
    {
        yield return Wait.Seconds(FirstRunDelay);
        LevelsManager.Instance?.FirstRun();
        yield return Wait.Seconds(0.1f);
        yield return Wait.Seconds(0.1f);
    }
}
