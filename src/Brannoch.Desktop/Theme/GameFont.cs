using Avalonia;
using Avalonia.Media;

namespace Brannoch.Desktop.Theme;

/// <summary>The embedded face that every text of the window uses, so that no installed font is needed.</summary>
public static class GameFont
{
    /// <summary>The face's family name inside the font file.</summary>
    public const string FamilyName = "WenQuanYi Micro Hei";

    /// <summary>The family as a resource of this assembly.</summary>
    public const string FamilyUri = "avares://Brannoch.Desktop/Assets/Fonts#" + FamilyName;

    /// <summary>Makes the embedded face the default family of the application being built.</summary>
    public static AppBuilder UseGameFont(this AppBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        return builder.With(new FontManagerOptions { DefaultFamilyName = FamilyUri });
    }
}
