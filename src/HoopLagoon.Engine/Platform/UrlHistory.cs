namespace HoopLagoon.Engine.Platform;

/// <summary>
/// The addresses a game asked the system to open, oldest first. Only the latest
/// <see cref="Capacity"/> are kept, so a soak run that opens a link every game never grows it.
/// </summary>
public sealed class UrlHistory
{
    public const int Capacity = 100;

    private readonly List<string> _urls = new(Capacity);

    public IReadOnlyList<string> Urls => _urls;

    public void Add(string url)
    {
        if (_urls.Count == Capacity) _urls.RemoveAt(0);
        _urls.Add(url);
    }
}
