using System.Globalization;

namespace Marrowfield.Services;

/// <summary>The operating system's language, as the platform services read it.</summary>
public static class SystemLanguage
{
    /// <summary>The language's English name ("English", "Chinese", ...).</summary>
    public static string Name
    {
        get
        {
            var culture = CultureInfo.CurrentUICulture;
            while (!culture.Parent.Equals(CultureInfo.InvariantCulture) && !culture.Equals(CultureInfo.InvariantCulture)) culture = culture.Parent;
            return culture.Equals(CultureInfo.InvariantCulture) ? "English" : culture.EnglishName;
        }
    }

    /// <summary>Chinese, Simplified Chinese or Traditional Chinese.</summary>
    public static bool IsChinese => CultureInfo.CurrentUICulture.Name.StartsWith("zh", StringComparison.OrdinalIgnoreCase);
}
