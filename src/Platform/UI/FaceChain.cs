namespace Velunor.Platform.UI;

/// <summary>A font face as a drawing backend has loaded it: the codepoints its atlases hold, in their order.</summary>
internal interface ILoadedFace
{
    FontCoverage Coverage { get; }
}

/// <summary>
/// Which loaded face draws each codepoint of a <see cref="FontFace"/>: the face itself when it maps the codepoint, else
/// the first of its fallbacks that does, else the face's '?'. The fallbacks load on the first codepoint the face lacks.
/// </summary>
internal sealed class FaceChain<T>(FontFace face, Func<FontFace, T?> load) where T : class, ILoadedFace
{
    private readonly T? _main = load(face);
    private T?[]? _fallbacks;

    /// <summary>The face itself, as loaded; null when it could not load.</summary>
    public T? Main => _main;

    /// <summary>The face that draws <paramref name="codepoint"/> and the glyph's place in it; (null, -1) when the face itself could not load.</summary>
    public (T? Face, int Glyph) Find(int codepoint)
    {
        if (_main == null) return (null, -1);
        int glyph = _main.Coverage.IndexOf(codepoint);
        if (glyph >= 0) return (_main, glyph);
        glyph = _main.Coverage.IndexOf(SpaceStandIn(codepoint));
        if (glyph >= 0) return (_main, glyph);
        _fallbacks ??= LoadFallbacks();
        foreach (var fallback in _fallbacks)
        {
            if (fallback == null) continue;
            glyph = fallback.Coverage.IndexOf(codepoint);
            if (glyph >= 0) return (fallback, glyph);
        }
        return (_main, Math.Max(0, _main.Coverage.IndexOf('?')));
    }

    /// <summary>
    /// The space a face that lacks <paramref name="codepoint"/>, a space of another width, draws instead: narrow and
    /// thin spaces (the group separator of French numbers) as its thin space, the others as its plain space, so
    /// numbers keep the face's own spacing. −1 for anything that is not a space.
    /// </summary>
    internal static int SpaceStandIn(int codepoint) => codepoint switch
    {
        0x202F or 0x2009 or 0x200A or 0x2005 or 0x2006 => 0x2009,
        0x00A0 or 0x2002 or 0x2003 or 0x2004 or 0x2007 or 0x2008 => ' ',
        _ => -1,
    };

    private T?[] LoadFallbacks()
    {
        var fallbacks = new T?[face.Fallbacks.Count];
        for (int i = 0; i < fallbacks.Length; i++) fallbacks[i] = load(face.Fallbacks[i]);
        return fallbacks;
    }
}
