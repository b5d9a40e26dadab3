using System.Globalization;
using System.Text.Json;

namespace Spinhop;

/// <summary>
/// One report of the native host, read from its JSON text: an object whose members are strings. <see cref="cmd"/>
/// is null when the "cmd" member is missing or not a decimal integer; <see cref="flag"/> is null when "flag" is
/// missing or not a string.
/// </summary>
public readonly record struct HostReport(int? cmd, string? flag)
{
    /// <summary>False when the text is not a JSON object; never throws.</summary>
    public static bool TryParse(string? text, out HostReport report)
    {
        report = default;
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            report = new HostReport(ReadCmd(root), ReadString(root, Const.FLAG));
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static int? ReadCmd(JsonElement root)
    {
        var text = ReadString(root, Const.CMD);
        if (text is null) return null;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var cmd) ? cmd : null;
    }

    private static string? ReadString(JsonElement root, string member) =>
        root.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
