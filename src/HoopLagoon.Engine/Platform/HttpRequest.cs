using System.Collections;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.Platform;

/// <summary>
/// One GET sent by <see cref="Http"/>, polled by the game. The answer is fetched on a pool thread; the
/// game sees it from the first frame that begins after it arrived, and never in a frame in which it
/// was already asked for and found missing: within a frame <see cref="IsDone"/> and the results never
/// change, and never on the frame that sent the request, as an SDK's callback on a later frame would
/// behave. A routine waits for it with <c>yield return request;</c> (the request is a nested
/// routine that runs until the answer is in).
///
/// A failed request has no answer at all (a network error: offline, refused, no answer within the
/// timeout, a bad address), or an answer with an HTTP error status (400 or above), a data error (the
/// body is over its cap, or a picture that is not one we read), or both. <see cref="Error"/> says what
/// went wrong in one line.
/// </summary>
public sealed class HttpRequest : IEnumerator
{
    private readonly Clock _clock;
    // Written on the pool before _arrived is set, read on the game's thread only after IsDone.
    private volatile bool _arrived;
    private int _arrivedFrame;
    // The game's thread only: the last frame in which a poll found no answer, and the first frame that may see it.
    private int _lastMissFrame;
    private int _visibleFrom = int.MaxValue;
    private bool _networkError, _httpError, _dataError;
    private int _status;
    private string? _error;
    private string _text = "";
    private byte[] _body = [];
    private Texture2D? _texture;

    internal HttpRequest(Clock clock, string url, bool image)
    {
        _clock = clock;
        _lastMissFrame = clock.FrameCount;
        Url = url;
        IsImage = image;
    }

    public string Url { get; }
    /// <summary>Asked for as a picture (decoded into <see cref="Texture"/>) rather than as text.</summary>
    public bool IsImage { get; }

    /// <summary>The answer is in and the game may read it; read on the game's thread.</summary>
    public bool IsDone
    {
        get
        {
            if (_visibleFrom == int.MaxValue)
            {
                if (!_arrived)
                {
                    _lastMissFrame = _clock.FrameCount;
                    return false;
                }
                _visibleFrom = Math.Max(_arrivedFrame, _lastMissFrame) + 1;
            }
            return _clock.FrameCount >= _visibleFrom;
        }
    }

    public bool IsNetworkError => IsDone && _networkError;
    public bool IsHttpError => IsDone && _httpError;
    public bool IsDataError => IsDone && _dataError;
    /// <summary>The answer's status code; 0 when no answer came.</summary>
    public int StatusCode => IsDone ? _status : 0;
    /// <summary>Why the request failed, in one line; null when it did not.</summary>
    public string? Error => IsDone ? _error : null;
    /// <summary>Done, and nothing went wrong (a 204 with no body counts as fine for text).</summary>
    public bool Succeeded => IsDone && _error == null;
    /// <summary>The body as UTF-8 text (also for an HTTP error, when the server said why); empty for pictures.</summary>
    public string Text => IsDone ? _text : "";
    /// <summary>The body's bytes as they came.</summary>
    public ReadOnlyMemory<byte> Body => IsDone ? _body : ReadOnlyMemory<byte>.Empty;
    /// <summary>The decoded picture of a successful picture request.</summary>
    public Texture2D? Texture => IsDone ? _texture : null;

    internal void CompleteNetworkError(string error) => Complete(0, error, network: true);

    internal void CompleteAnswer(int status, byte[] body, string text, Texture2D? texture, string? error, bool dataError)
    {
        _body = body;
        _text = text;
        _texture = texture;
        Complete(status, error, network: false, http: status >= 400, data: dataError);
    }

    private void Complete(int status, string? error, bool network, bool http = false, bool data = false)
    {
        if (_arrived) return;
        _status = status;
        _error = error;
        _networkError = network;
        _httpError = http;
        _dataError = data;
        _arrivedFrame = _clock.FrameCount;
        _arrived = true;
    }

    // As a nested routine: one frame at a time until the answer can be read.
    bool IEnumerator.MoveNext() => !IsDone;
    object? IEnumerator.Current => null;
    void IEnumerator.Reset() => throw new NotSupportedException("A request runs once.");
}
