namespace Velunor.App;

/// <summary>The script hooks each host offers, from the systems it runs.</summary>
public static class HostHooksFactory
{
    public static HostHooks Headless() => new();

    public static HostHooks Windowed() => new();
}
