using System.Collections;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Routines;
using HoopLagoon.Engine.Tweening;

namespace HoopLagoon.Services;

/// <summary>
/// Runs the start-up scene: fades the maker's logo in while the game scene loads in the background,
/// and lets the game scene take over once it is loaded and the logo has been up long enough.
/// </summary>
public sealed class LoadSceneController : Component
{
    public const string GameSceneName = "Game";
    public const float LogoFadeDuration = 1.1f;
    public const float MinimumLogoTime = 4.1f;
    /// <summary>The load's progress once the scene is built and held back.</summary>
    public const float LoadedProgress = 0.9f;

    private IHasColor? _torvaneLogoImage;
    private SceneLoadOperation? _async;
    private bool _timerDone;

    public static LoadSceneController Instance => Singleton<LoadSceneController>.Instance;
    public static bool Exists => Singleton<LoadSceneController>.Exists;

    /// <summary>The maker's logo; set by the scene.</summary>
    public IHasColor? TorvaneLogoImage { get => _torvaneLogoImage; internal set => _torvaneLogoImage = value; }
    public SceneLoadOperation? Async => _async;
    public bool TimerDone => _timerDone;

    protected override void Awake()
    {
        if (!Singleton<LoadSceneController>.Register(this)) return;
        SetLogoAlpha(0f);
    }

    protected override void Start()
    {
        StartRoutine(Loader());
        StartRoutine(MinimumTimer());
    }

    private IEnumerator MinimumTimer()
    {
        yield return new WaitSeconds(MinimumLogoTime);
        _timerDone = true;
    }

    private IEnumerator Loader()
    {
        if (_torvaneLogoImage != null) Tweens.Fade(_torvaneLogoImage, 1f, LogoFadeDuration);
        _async = Host.Scenes.LoadSceneAsync(GameSceneName);
        _async.AllowSceneActivation = false;
        while (true)
        {
            if (_async.IsDone)
            {
                Destroy(GameObject);
                yield break;
            }
            if (_async.Progress >= LoadedProgress && _timerDone)
            {
                _timerDone = false;
                _async.AllowSceneActivation = true;
            }
            yield return null;
        }
    }

    private void SetLogoAlpha(float alpha)
    {
        if (_torvaneLogoImage == null) return;
        var c = _torvaneLogoImage.Color;
        c.A = alpha;
        _torvaneLogoImage.Color = c;
    }
}
