using HoopLagoon.Engine;
using HoopLagoon.Progression;
using HoopLagoon.Screens;

namespace HoopLagoon.Services;

/// <summary>Holds the game's data assets for the whole run.</summary>
public sealed class AssetController : Component
{
    public static AssetController Instance => Singleton<AssetController>.Instance;
    public static bool Exists => Singleton<AssetController>.Exists;

    /// <summary>Set by the scene before the object wakes.</summary>
    public AudioAsset AudioAsset { get; set; } = new();

    /// <summary>The mission ladder, set by the scene; its entries' counters are live progress.</summary>
    public MissionAsset MissionAsset { get; set; } = new();

    /// <summary>The ball shop's items, set by the scene.</summary>
    public ShopItemAsset ShopItemAsset { get; set; } = new();

    protected override void Awake() => Singleton<AssetController>.Register(this);
}
