using System.Reflection;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>Shows the game's version in its label as soon as its object is created.</summary>
public sealed class AppVersion : Component
{
    public Text? txtVersion;

    /// <summary>
    /// The version the game was built as ("1.0.0"). The build may append "+" and a commit id for its own records;
    /// a player sees the version alone.
    /// </summary>
    public static string Version
    {
        get
        {
            var assembly = typeof(AppVersion).Assembly;
            var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            var version = string.IsNullOrWhiteSpace(informational) ? assembly.GetName().Version?.ToString(3) : informational;
            if (string.IsNullOrEmpty(version)) return "1.0.0";
            var plus = version.IndexOf('+');
            return plus > 0 ? version[..plus] : version;
        }
    }

    public override void Awake()
    {
        if (txtVersion != null) txtVersion.text = Version;
    }
}
