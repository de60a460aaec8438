using System.Text.Json;

namespace HoopLagoon.Engine.Platform;

/// <summary>
/// Safe reads of JSON that came from outside. A string with a lone surrogate escape ("\ud800") is
/// valid JSON but has no UTF-16 form, and the parser's own reads throw on it; these give false instead.
/// </summary>
public static class JsonText
{
    /// <summary>The value as text; false when it is no string or not valid Unicode text.</summary>
    public static bool TryString(JsonElement value, out string text)
    {
        text = "";
        if (value.ValueKind != JsonValueKind.String) return false;
        try { text = value.GetString()!; }
        catch (InvalidOperationException) { return false; }
        return true;
    }

    /// <summary>The member's name; false when it is not valid Unicode text.</summary>
    public static bool TryName(JsonProperty member, out string name)
    {
        try { name = member.Name; }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
        return true;
    }

    /// <summary>
    /// The object's member of that name (the first, if given twice). The parser's own lookup throws when
    /// another member's name is no text; here such a member is only one more unknown member.
    /// </summary>
    public static bool TryMember(JsonElement obj, string name, out JsonElement value)
    {
        foreach (var member in obj.EnumerateObject())
        {
            if (!TryName(member, out var n) || !string.Equals(n, name, StringComparison.Ordinal)) continue;
            value = member.Value;
            return true;
        }
        value = default;
        return false;
    }
}
