using System.Globalization;
using System.Text;
using Velunor.Platform.Input;
using Velunor.Platform.Localization;

namespace Velunor.Game.Presentation.Settings;

/// <summary>Key names as the key-binding buttons show them ("Left Shift", "Up Arrow", "7", "Num 7").</summary>
public static class KeyNames
{
    /// <summary>Keys whose names the localization table carries ("key.LeftShift"); other keys are named as printed on them.</summary>
    private static readonly HashSet<Key> Localized =
    [
        Key.Space, Key.LeftShift, Key.RightShift, Key.LeftControl, Key.RightControl, Key.Enter, Key.Escape, Key.Backspace,
        Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab,
    ];

    /// <summary>The key's name in the current language of <paramref name="table"/>.</summary>
    public static string Display(Key key, LocalizationTable table) => Localized.Contains(key) ? table.Get("key." + key) : Display(key);

    public static string Display(Key key) => key switch
    {
        >= Key.Zero and <= Key.Nine => ((int)key - (int)Key.Zero).ToString(CultureInfo.InvariantCulture),
        >= Key.Kp0 and <= Key.Kp9 => "Num " + ((int)key - (int)Key.Kp0).ToString(CultureInfo.InvariantCulture),
        Key.Left or Key.Right or Key.Up or Key.Down => key + " Arrow",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        _ => Spaced(key.ToString()),
    };

    /// <summary>"LeftShift" becomes "Left Shift": a space before each capital that follows a small letter.</summary>
    private static string Spaced(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
