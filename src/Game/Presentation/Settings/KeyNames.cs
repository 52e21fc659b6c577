using System.Globalization;
using System.Text;
using Velunor.Platform.Input;

namespace Velunor.Game.Presentation.Settings;

/// <summary>Key names as the key-binding buttons show them ("Left Shift", "Up Arrow", "7", "Num 7").</summary>
public static class KeyNames
{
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
