namespace HoopLagoon.Engine.Platform.Ads;

/// <summary>What goes with one load: the child-directed treatment flag and string extras, in the order added.</summary>
public sealed class AdRequest
{
    /// <summary>How the flag reads among the extras that a tester sees.</summary>
    public const string ChildDirectedTreatmentKey = "tag_for_child_directed_treatment";

    private readonly List<KeyValuePair<string, string>> _extras = new();

    public bool TagForChildDirectedTreatment { get; set; }
    public IReadOnlyList<KeyValuePair<string, string>> Extras => _extras;

    /// <summary>Adds an extra, or replaces the value of one with the same key where it stands.</summary>
    public AdRequest AddExtra(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        for (int i = 0; i < _extras.Count; i++)
        {
            if (_extras[i].Key != key) continue;
            _extras[i] = new KeyValuePair<string, string>(key, value);
            return this;
        }
        _extras.Add(new KeyValuePair<string, string>(key, value));
        return this;
    }

    /// <summary>The request as "key=value" lines: the flag first when it is set, then the extras in order.</summary>
    public string[] Describe()
    {
        int flag = TagForChildDirectedTreatment ? 1 : 0;
        var lines = new string[flag + _extras.Count];
        if (flag == 1) lines[0] = ChildDirectedTreatmentKey + "=true";
        for (int i = 0; i < _extras.Count; i++) lines[flag + i] = _extras[i].Key + "=" + _extras[i].Value;
        return lines;
    }
}
