using System.Globalization;
using System.Text.Json;
using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Monetisation;

/// <summary>One of the maker's other games, as the house-ad server lists it.</summary>
public sealed class CrossPromotionGameData
{
    /// <summary>The promoted game's promotion id.</summary>
    public int Pid;
    /// <summary>Address of its icon.</summary>
    public string ImageURL = "";
    /// <summary>Address a tap opens: its store page, with campaign parameters.</summary>
    public string RedirectURL = "";
}

/// <summary>
/// The house-ad server's list of promoted games. The answer comes from outside, so it is read here
/// member by member and nothing in it is trusted: an answer that is not a JSON object with an array
/// "CrossPromotionGameDataList" is no list at all, and an entry that is not an object with a "Pid"
/// above 0 and two http or https addresses is left out (the rest are kept).
/// </summary>
public sealed class CrossPromotionData
{
    public const string ListMember = "CrossPromotionGameDataList";
    /// <summary>How many reasons for left-out entries one log line quotes.</summary>
    private const int QuotedReasons = 3;

    public List<CrossPromotionGameData> CrossPromotionGameDataList = new();

    /// <summary>
    /// The games of the answer, or null when it holds no list (<paramref name="problem"/> says why).
    /// When entries were left out the list is still returned and <paramref name="problem"/> names them.
    /// </summary>
    public static CrossPromotionData? Parse(string text, out string? problem)
    {
        problem = null;
        JsonDocument document;
        try { document = JsonDocument.Parse(text); }
        catch (JsonException) { problem = "the answer is not JSON"; return null; }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "the answer is not a JSON object"; return null; }
            if (!JsonText.TryMember(root, ListMember, out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problem = "the answer has no array " + ListMember;
                return null;
            }

            var data = new CrossPromotionData();
            var reasons = new List<string>();
            int index = 0, leftOut = 0;
            foreach (var entry in list.EnumerateArray())
            {
                index++;
                string? reason = Entry(entry, out var game);
                if (game != null)
                {
                    data.CrossPromotionGameDataList.Add(game);
                    continue;
                }
                leftOut++;
                if (reasons.Count < QuotedReasons) reasons.Add("entry " + index.ToString(CultureInfo.InvariantCulture) + " " + reason);
            }
            if (leftOut > 0)
                problem = leftOut.ToString(CultureInfo.InvariantCulture) + " of the list's " + index.ToString(CultureInfo.InvariantCulture)
                    + " games are left out: " + string.Join(", ", reasons) + (leftOut > reasons.Count ? ", …" : "");
            return data;
        }
    }

    private static string? Entry(JsonElement entry, out CrossPromotionGameData? game)
    {
        game = null;
        if (entry.ValueKind != JsonValueKind.Object) return "is not an object";
        if (!JsonText.TryMember(entry, "Pid", out var pid) || pid.ValueKind != JsonValueKind.Number || !pid.TryGetInt32(out int id) || id <= 0)
            return "has no Pid that is a whole number above 0";
        if (Address(entry, "ImageURL") is not { } image) return "has no http or https ImageURL";
        if (Address(entry, "RedirectURL") is not { } redirect) return "has no http or https RedirectURL";
        game = new CrossPromotionGameData { Pid = id, ImageURL = image, RedirectURL = redirect };
        return null;
    }

    // The icon is fetched and the store page handed to the system browser: nothing but a web address will do.
    private static string? Address(JsonElement entry, string member)
    {
        if (!JsonText.TryMember(entry, member, out var value) || !JsonText.TryString(value, out var text)) return null;
        return Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? text : null;
    }
}
