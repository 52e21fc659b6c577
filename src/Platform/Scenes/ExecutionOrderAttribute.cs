namespace Velunor.Platform.Scenes;

/// <summary>
/// Orders a component type's calls against other types: lower runs first for creation, first-frame set-up and every tick.
/// Types without the attribute run at 0, in creation order. The game lists its orders in one place.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
