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

    /// <summary>The object's members by name; false when one name is not valid text, which trips any lookup by name.</summary>
    public static bool NamesAreText(JsonElement obj)
    {
        foreach (var member in obj.EnumerateObject())
            if (!TryName(member, out _)) return false;
        return true;
    }
}
