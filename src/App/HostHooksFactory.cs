/*
 * Builds the hooks through which scripts and dumps reach the UI; both variants share the same
 * lookups, and the windowed one adds the caller's capture.
 */
using System.Numerics;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.App;

/// <summary>The script hooks each host offers, from the systems it runs.</summary>
public static class HostHooksFactory
{
    public static HostHooks Headless() => new() { LocateUi = LocateUi, ListUi = ListUi };

    public static HostHooks Windowed(Action<Engine, string> capture) =>
        new() { LocateUi = LocateUi, ListUi = ListUi, Capture = capture };

    private static Vector2? LocateUi(Engine engine, string name)
    {
        var obj = engine.Find(name);
        // Null when the object, the UI system or its rectangle is missing; X 100 with width 40
        // gives centre 120.
        if (obj == null || engine.GetSystem<UiSystem>()?.ScreenRectOf(obj) is not { } r) return null;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private static IEnumerable<(string name, string? text)> ListUi(Engine engine) =>
        engine.GetSystem<UiSystem>()?.ActiveElements().Select(e => (e.Name, e.Text)) ?? [];
}
