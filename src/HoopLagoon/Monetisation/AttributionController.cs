using HoopLagoon.Engine;
using HoopLagoon.Util;

namespace HoopLagoon.Monetisation;

/// <summary>
/// Where an install-attribution service would start. The age gate calls <see cref="Setup"/> once the
/// range is known, for players of thirteen and older only. No service is connected: it only records
/// that attribution would have started, for the tests and the state of the run.
/// </summary>
public sealed class AttributionController : Component
{
    private bool _attributionEnabled = true;
    private string _appGUID = "";
    private bool _setUp;

    public static AttributionController Instance => Singleton<AttributionController>.Instance;
    public static bool Exists => Singleton<AttributionController>.Exists;

    public bool AttributionEnabled { get => _attributionEnabled; internal set => _attributionEnabled = value; }
    /// <summary>The game's id at the attribution service, kept without white space.</summary>
    public string AppGUID { get => _appGUID; internal set => _appGUID = (value ?? "").RemoveWhiteSpaces(); }
    /// <summary>Whether the gate has called <see cref="Setup"/> in this run.</summary>
    public bool IsSetUp => _setUp;

    protected override void Awake() => Singleton<AttributionController>.Register(this);

    public void Setup() => _setUp = true;
}
