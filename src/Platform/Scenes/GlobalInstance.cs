namespace Velunor.Platform.Scenes;

/// <summary>
/// The three ways a manager becomes the global instance that others reach through its static <c>Instance</c>.
/// An instance left over from another engine (an earlier test, a finished run) never counts.
/// </summary>
public static class GlobalInstance
{
    /// <summary>
    /// First one wins: claims <paramref name="slot"/> when it holds no live instance of this engine and returns true;
    /// otherwise destroys the candidate's object and returns false (the caller should return at once).
    /// </summary>
    public static bool ClaimFirst<T>(ref T? slot, T candidate, bool keepAcrossLoads = false) where T : Component
    {
        if (IsCurrent(slot, candidate) && !ReferenceEquals(slot, candidate))
        {
            candidate.SceneObject.Destroy();
            return false;
        }
        slot = candidate;
        if (keepAcrossLoads) candidate.Engine.KeepAcrossLoads(candidate.SceneObject);
        return true;
    }

    /// <summary>Last one wins: the candidate becomes the instance (used on creation, or before the first frame).</summary>
    public static void ClaimLast<T>(ref T? slot, T candidate) where T : Component => slot = candidate;

    /// <summary>Empties the slot when it still holds <paramref name="leaving"/> (call on removal).</summary>
    public static void Release<T>(ref T? slot, T leaving) where T : Component
    {
        if (ReferenceEquals(slot, leaving)) slot = null;
    }

    private static bool IsCurrent<T>(T? slot, T candidate) where T : Component =>
        slot != null && !slot.IsDestroyed && ReferenceEquals(slot.Engine, candidate.Engine);
}
