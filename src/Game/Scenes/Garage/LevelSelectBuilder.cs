/*
 * Builds the two level screens and connects them to a LevelsManager and the ScreenManager. Build
 * creates the manager and its two World records first, because the later steps fill them:
 * LevelButtons adds a button and a lock per level, and WorldEntries makes the two world buttons
 * with World 2's lock, star progress and unlock button. The code here creates the lock and
 * progress objects but doesn't work out their state; it hands them over through fields of
 * LevelsManager, World and ScreenManager. A click on a level passes the world, then the level,
 * then the scene to LevelsManager.
 */
using System.Globalization;
using Velunor.Game.Content.Icons;
using Velunor.Game.Menus;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Presentation.UiKit;
using Velunor.Game.Progress;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Scenes.Garage;

/// <summary>
/// The level select: World 1's level buttons beside the two world entries (World 2's with its lock, star progress and
/// unlock button), and World 2's own list. Every level button carries a lock and starts its course through the level
/// menu's three operations; a world whose course scene is not in the game yet says so.
/// </summary>
internal static class LevelSelectBuilder
{
    /// <summary>
    /// Cells repeat every 174 units (150 plus a gap of 24), so a grid of five columns is 870 wide.
    /// The group widths and the button positions both use this sum.
    /// </summary>
    private const int Columns = 5;
    private const float Cell = 150f, Gap = 24f;

    /// <summary>
    /// The manager sits on a scene object of its own, not under the menus, so hiding a level panel
    /// doesn't switch it off. It has to be attached before LevelButtons runs, which reaches the
    /// scene list through its Engine.
    /// </summary>
    public static void Build(Scene scene, SceneObject menus, ScreenManager screens)
    {
        var levels = scene.CreateObject(nameof(LevelsManager)).AddComponent<LevelsManager>();
        var world1 = new World { name = CourseWorlds.World1 };
        var world2 = new World { name = CourseWorlds.World2 };
        levels.worlds = [world1, world2];

        screens.levelSelectPanel = MenuKit.Screen(menus, nameof(ScreenManager.levelSelectPanel));
        var card = MenuKit.Card(screens.levelSelectPanel, "levelSelectCard", "levels.selectLevel", 1600, 860,
            () => BackButtonManager.Instance?.ChangeScreens(ScreenIds.LevelSelect));
        var grid = Widgets.Group(card, "world1Levels", RectLayout.At(Anchor.TopLeft, 70, 190, Columns * (Cell + Gap), 620)).SceneObject;
        WorldNumber(MenuKit.Label(grid, "world1Caption", WorldKey, RectLayout.At(Anchor.TopLeft, 0, 0, 700, 60), 40f, Palette.Accent,
            TextAlignment.MiddleLeft, bold: true), 1);
        // Starting at 80 leaves room for the 60-unit caption above. World 2's grid starts at 0
        // because its caption is the card's title.
        LevelButtons(grid, levels, world1, top: 80f);
        WorldEntries(card, screens, levels, world1, world2);

        screens.world2Panel = MenuKit.Screen(menus, nameof(ScreenManager.world2Panel));
        var card2 = MenuKit.Card(screens.world2Panel, "world2Card", WorldKey, 1100, 860,
            () => BackButtonManager.Instance?.ChangeScreens(ScreenIds.World2LevelSelect));
        // Relies on MenuKit.Card naming its title after the card plus "Title". If either name
        // changes, Find no longer matches and the build stops here with a null reference.
        WorldNumber(card2.Transform.Find("world2CardTitle")!.SceneObject.GetComponent<Text>()!, 2);
        var grid2 = Widgets.Group(card2, "world2Levels", RectLayout.At(Anchor.Top, 0, 190, Columns * (Cell + Gap), 620)).SceneObject;
        LevelButtons(grid2, levels, world2, top: 0f);
        // Both screens are hidden once filled, so the level select is out of sight until a menu
        // button asks for it.
        screens.world2Panel.SetActive(false);
        screens.levelSelectPanel.SetActive(false);
    }

    /// <summary>
    /// One text serves four captions: the World 1 caption, World 2's card title and both entry
    /// buttons. The number given to WorldNumber tells them apart.
    /// </summary>
    private const string WorldKey = "levels.world";

    /// <summary>
    /// The label must already have a LocalizedText on its own object, as the texts made by MenuKit
    /// do; a plain Widgets label would fail here.
    /// </summary>
    private static void WorldNumber(Text label, int world) => label.GetComponent<LocalizedText>()!.SetArguments(world);

    /// <summary>
    /// Fills the grid row by row from top. With i = 7 the button lands in column 2 of row 1, at x =
    /// 348 and y = top + 174.
    /// </summary>
    private static void LevelButtons(SceneObject grid, LevelsManager levels, World world, float top)
    {
        int count = CourseWorlds.LevelCount(world.name);
        string sceneName = CourseWorlds.SceneOf(world.name);
        // World names have to be whole numbers: the name is also the id passed to the manager, and
        // int.Parse throws on other text.
        int worldId = int.Parse(world.name, CultureInfo.InvariantCulture);
        bool playable = levels.Engine.Scenes.Exists(sceneName);
        for (int i = 0; i < count; i++)
        {
            // Declared inside the loop so that each click handler keeps its own level. The index
            // counts from firstLevelIndex, and the caption shows it plus one: index 3 reads as 4.
            int level = world.firstLevelIndex + i;
            var layout = RectLayout.At(Anchor.TopLeft, (i % Columns) * (Cell + Gap), top + (i / Columns) * (Cell + Gap), Cell, Cell);
            var button = Widgets.Button(grid, "World" + world.name + "Level" + level.ToString("00", CultureInfo.InvariantCulture),
                (level + 1).ToString(CultureInfo.CurrentCulture), layout, () =>
                {
                    // World and level are set before the load, since the last call receives just
                    // the scene name and has no other way here to learn which level was picked.
                    levels.AAA_1_WorldIdToLoad(worldId);
                    levels.AAA_2_LevelIdToLoad(level);
                    levels.AAA_3_LoadThisLevelNow(sceneName);
                }, ButtonStyle.Secondary);
            button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 60f;
            var lockOverlay = Widgets.Panel(button.SceneObject, "lock", RectLayout.Fill());
            lockOverlay.Color = Color.FromBytes(26, 36, 78);
            lockOverlay.CornerRadius = 22f;
            Widgets.Icon(lockOverlay.SceneObject, "lockIcon", Icons.Lock, RectLayout.Fill(40f), Palette.Text);
            // Locks are added in button order, so the n-th lock added here covers the n-th button
            // of this world.
            world.locks.Add(lockOverlay.SceneObject);
        }
        // The notice goes on the row below the last buttons, with the row count rounded up: 12
        // levels take (12 + 4) / 5 = 3 rows, which puts it at top + 522.
        if (!playable)
            MenuKit.Label(grid, "comingSoon" + world.name, "levels.comingSoon",
                RectLayout.At(Anchor.TopLeft, 0, top + ((count + Columns - 1) / Columns) * (Cell + Gap), Columns * (Cell + Gap), 60), 34f,
                Palette.MutedText, TextAlignment.MiddleLeft);
    }

    private static void WorldEntries(SceneObject card, ScreenManager screens, LevelsManager levels, World world1, World world2)
    {
        var column = Widgets.Group(card, "worldEntries", RectLayout.At(Anchor.TopRight, -70, 190, 520, 620)).SceneObject;
        // World 1's entry has no click action because its levels are already on this card, and it
        // is left out of navigation for the same reason.
        world1.worldButton = MenuKit.Button(column, "world1Button", WorldKey, RectLayout.At(Anchor.Top, 0, 0, 520, 120), null,
            ButtonStyle.Secondary);
        world1.worldButton.Navigable = false;
        WorldNumber(world1.worldButton.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!, 1);

        world2.worldButton = MenuKit.Button(column, "world2Button", WorldKey, RectLayout.At(Anchor.Top, 0, 150, 520, 300),
            screens.ShowWorld2LevelSelect, ButtonStyle.Secondary);
        var entry = world2.worldButton.SceneObject;
        WorldNumber(entry.GetComponentInChildren<Text>(includeInactive: true)!, 2);
        // Moves the caption to the top of the 300-unit button, leaving the middle for the lock and
        // the bottom for the star progress.
        entry.GetComponentInChildren<Text>(includeInactive: true)!.RectTransform.Apply(RectLayout.At(Anchor.Top, 0, 20, 480, 80));
        var dark = Widgets.Panel(entry, nameof(LevelsManager.world2BlackImage), RectLayout.Fill());
        dark.Color = new Color(0f, 0f, 0.05f, 0.45f);
        dark.CornerRadius = 22f;
        // The shade covers the whole button, so it must let the pointer through or it would take
        // the clicks meant for World 2.
        dark.RaycastTarget = false;
        levels.world2BlackImage = dark.SceneObject;
        var lockIcon = Widgets.Icon(entry, nameof(LevelsManager.lockWorld2), Icons.Lock, RectLayout.Centered(0, -10, 90, 90), Palette.Text);
        levels.lockWorld2 = lockIcon.SceneObject;
        // Both managers refer to the same lock object, so a change made through one shows in the
        // other.
        screens.world2Lock = lockIcon.SceneObject;

        var stars = Widgets.Group(entry, nameof(LevelsManager.starsNeededUI), RectLayout.At(Anchor.Bottom, 0, -30, 440, 90)).SceneObject;
        Widgets.Icon(stars, "starsNeededIcon", Icons.Star, RectLayout.At(Anchor.TopLeft, 0, 0, 48, 48), Palette.Accent);
        levels.world2UnlockProgressTxt = Widgets.Label(stars, nameof(LevelsManager.world2UnlockProgressTxt), "",
            RectLayout.At(Anchor.TopLeft, 60, 0, 380, 48), 36f, Palette.Text, TextAlignment.MiddleLeft, bold: true);
        levels.fillLockWorld2 = Widgets.ProgressBar(stars, nameof(LevelsManager.fillLockWorld2), RectLayout.At(Anchor.BottomLeft, 0, 0, 440, 28),
            Color.FromBytes(248, 0, 255));
        levels.starsNeededUI = stars;
        var hint = MenuKit.Label(column, "world2Hint", "levels.world2Locked", RectLayout.At(Anchor.Top, 0, 470, 520, 60), 28f, Palette.MutedText);
        hint.MinFontSize = 20f;

        levels.unlockWorld2Button = MenuKit.Button(column, nameof(LevelsManager.unlockWorld2Button), "levels.unlockWorld2",
            RectLayout.At(Anchor.Top, 0, 530, 520, 90), levels.UnlockWorld2, ButtonStyle.Positive);
        // Starts hidden, below the hint that ends at 530; the button ends at 620, the full height
        // of the column.
        levels.unlockWorld2Button.SceneObject.SetActive(false);
    }
}
