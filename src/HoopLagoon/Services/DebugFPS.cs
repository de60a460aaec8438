using System.Globalization;
using System.Text;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Services;

/// <summary>
/// The performance and device readout of the developer overlay: frame rate over the last interval and
/// its running average, the managed heap, and what the platform tells of the machine. The text is
/// rebuilt once per interval of real time in one reused builder; other frames only count. A tap on the
/// block moves it to the mirrored corner.
///
/// Memory: "total" is the process's working set (everything resident: the managed heap, native
/// textures, sound buffers, the runtime), "alloc" the managed heap in use now (live objects and garbage
/// not yet collected). The collector's own committed figure is only updated at a collection, and a game
/// that allocates nothing in play rarely has one.
///
/// The first interval starts when the block is made, not at start-up, so the time the start-up scene
/// took does not count as one very slow frame in the average.
/// </summary>
public sealed class DebugFPS : Component
{
    private const string BlockName = "Debug FPS";
    private const float BytesToMegabytes = 9.536743e-7f;
    private const float MinRate = 1e-5f;
    private const float ErrorRate = 10f, WarningRate = 30f;
    private const float GoodMemory = 25f, WarningMemory = 50f;
    private const int MinShaderLevel = 10, MaxShaderLevel = 99;
    private const string NotAvailable = "N/A";
    private static readonly CultureInfo s_numbers = CultureInfo.InvariantCulture;

    private DebugController.AnchorType _anchor = DebugController.AnchorType.TopLeft;
    private DebugController.AnchorType _previousAnchor;
    private FontSet? _fontAsset;
    private float _updateInterval = 1f;
    private double _lastInterval;
    private int _frames;
    private string _goodColor = "<#5BF96FFF>";
    private string _warningColor = "<#ECE058FF>";
    private string _errorColor = "<#F95B5BFF>";
    private string _deviceColor = "<#C3C3C3FF>";
    private string _fpsColor = "", _fpsAvgColor = "", _memColor = "";
    private float _framesAvg;
    private int _framesAvgTick;
    private float _primaryFontSize = 4.5f;
    private float _secondaryFontSize = 4.5f;
    private bool _fpsData = true;
    private bool _memory = true;
    private bool _platform, _cpuModel, _gpuModel, _gpuApi, _gpuSpec, _ramSize, _screenData, _deviceModel;

    private RectTransform? _rect;
    private Button? _button;
    private Label? _label;
    private readonly StringBuilder _builder = new();
    private DebugController? _debugController;

    public DebugController.AnchorType Anchor { get => _anchor; set => _anchor = value; }
    public FontSet? FontAsset { get => _fontAsset; set => _fontAsset = value; }
    /// <summary>Seconds of real time between refreshes of the text.</summary>
    public float UpdateInterval { get => _updateInterval; set => _updateInterval = value; }
    public float PrimaryFontSize { get => _primaryFontSize; set => _primaryFontSize = value; }
    public float SecondaryFontSize { get => _secondaryFontSize; set => _secondaryFontSize = value; }
    public bool FpsData { get => _fpsData; set => _fpsData = value; }
    public bool Memory { get => _memory; set => _memory = value; }
    public bool PlatformData { get => _platform; set => _platform = value; }
    public bool CpuModel { get => _cpuModel; set => _cpuModel = value; }
    public bool GpuModel { get => _gpuModel; set => _gpuModel = value; }
    public bool GpuApi { get => _gpuApi; set => _gpuApi = value; }
    public bool GpuSpec { get => _gpuSpec; set => _gpuSpec = value; }
    public bool RamSize { get => _ramSize; set => _ramSize = value; }
    public bool ScreenData { get => _screenData; set => _screenData = value; }
    public bool DeviceModel { get => _deviceModel; set => _deviceModel = value; }
    public Label? Label => _label;
    public RectTransform? Block => _rect;

    protected override void Awake()
    {
        if (!Enabled) return;
        _debugController = GetComponent<DebugController>();
        if (_debugController == null) return;
        (_rect, _label, _button) = _debugController.CreateBlock(BlockName, _fontAsset, _primaryFontSize);
        _button.OnClick.AddListener(ChangeAnchorPosition);
        _lastInterval = Host.Clock.RealtimeSinceStartup;
        Place();
    }

    protected override void Update()
    {
        if (_label == null) return;
        if (MathF.Truncate(_label.FontSize) != _primaryFontSize) _label.FontSize = _primaryFontSize;
        _frames++;
        double now = Host.Clock.RealtimeSinceStartup;
        if (now > _lastInterval + _updateInterval) Refresh(now);
        // Placed after the text is made, so a panel it moves into is laid out for the new text.
        if (_anchor != _previousAnchor) Place();
    }

    /// <summary>The block's click: to the mirrored corner on the next frame; the middle panels stay.</summary>
    public void ChangeAnchorPosition()
    {
        if (!IsActiveAndEnabled) return;
        _anchor = DebugController.Mirrored(_anchor);
    }

    private void Refresh(double now)
    {
        float fps = (float)(_frames / (now - _lastInterval));
        _framesAvg += fps;
        _framesAvgTick++;
        int avg = (int)(_framesAvg / _framesAvgTick);
        Compose(_builder, fps, avg, Environment.WorkingSet, GC.GetTotalMemory(false));
        _label!.Text = _builder.ToString();
        _frames = 0;
        _lastInterval = now;
    }

    /// <summary>Builds the readout for the given figures (bytes of memory) with this block's settings and the host's machine.</summary>
    internal void Compose(StringBuilder text, float fps, int avg, long reservedBytes, long allocatedBytes)
    {
        text.Clear();
        if (_fontAsset == null) text.Append("<b>");
        if (_fpsData)
        {
            float ms = 1000f / MathF.Max(fps, MinRate);
            float avgMs = 1000f / MathF.Max(avg, MinRate);
            _fpsColor = RateColor(fps);
            _fpsAvgColor = RateColor(avg);
            text.Append(_fpsColor).Append(s_numbers, $"FPS: {fps:#} [{ms:#.##} MS]\n");
            text.Append(_fpsAvgColor).Append(s_numbers, $"AVG: {avg} [{avgMs:#.##} MS]\n");
        }
        if (_memory)
        {
            float reserved = reservedBytes * BytesToMegabytes;
            float allocated = allocatedBytes * BytesToMegabytes;
            _memColor = MemoryColor(reserved);
            text.Append(_memColor).Append(s_numbers, $"MEM TOTAL: {reserved:#.##} MB\n");
            text.Append(_memColor).Append(s_numbers, $"MEM ALLOC: {allocated:#.##} MB\n");
        }
        text.Append(_deviceColor).Append(s_numbers, $"<size={_secondaryFontSize}>");
        var machine = Host.Platform;
        if (_platform) text.Append("OS: ").Append(machine.OperatingSystem).Append(" [").Append(machine.Platform.ToString()).Append("]\n");
        if (_cpuModel) text.Append("CPU: ").Append(machine.ProcessorType).Append(s_numbers, $" [{machine.ProcessorCount} cores]\n");
        var graphics = Host.Backend.Graphics;
        if (_gpuModel) text.Append("GPU: ").Append(graphics.DeviceName).Append('\n');
        if (_gpuApi) text.Append("GPU: ").Append(graphics.ApiVersion).Append(" [").Append(graphics.ApiName).Append("]\n");
        if (_gpuSpec) AppendGpuSpec(text, graphics.ShaderLevel, graphics.MemorySize);
        if (_ramSize) AppendRam(text, machine.SystemMemorySize);
        if (_screenData) AppendScreen(text, Host.Backend.Display);
        if (_deviceModel) text.Append("Model: ").Append(machine.DeviceModel).Append('\n');
        if (_fontAsset == null) text.Append("</b>");
    }

    private string RateColor(float rate) => rate < ErrorRate ? _errorColor : rate < WarningRate ? _warningColor : _goodColor;

    /// <summary>The colour of the memory lines for the total in MB.</summary>
    internal string MemoryColor(float reservedMegabytes) =>
        reservedMegabytes < GoodMemory ? _goodColor : reservedMegabytes < WarningMemory ? _warningColor : _errorColor;

    /// <summary>A shader level of two digits as its major and minor version ("4.5"), else "N/A"; graphics memory above 0 in MB, else "N/A".</summary>
    internal static void AppendGpuSpec(StringBuilder text, int shaderLevel, int memoryMegabytes)
    {
        text.Append("GPU: SM: ");
        if (shaderLevel >= MinShaderLevel && shaderLevel <= MaxShaderLevel)
            text.Append(s_numbers, $"{shaderLevel / 10}.{shaderLevel % 10}");
        else text.Append(NotAvailable);
        text.Append(", VRAM: ");
        if (memoryMegabytes > 0) text.Append(s_numbers, $"{memoryMegabytes} MB\n");
        else text.Append(NotAvailable).Append('\n');
    }

    /// <summary>The machine's memory in MB; nothing when it is unknown.</summary>
    internal static void AppendRam(StringBuilder text, int megabytes)
    {
        if (megabytes > 0) text.Append(s_numbers, $"RAM: {megabytes} MB\n");
    }

    /// <summary>Screen, refresh rate and window; the DPI only when it is known.</summary>
    internal static void AppendScreen(StringBuilder text, DisplayInfo display)
    {
        text.Append(s_numbers, $"SCR: {display.ScreenWidth}x{display.ScreenHeight}@{display.RefreshRate}Hz [window size: {display.WindowWidth}x{display.WindowHeight}");
        if (display.Dpi > 0) text.Append(s_numbers, $", DPI: {display.Dpi}");
        text.Append("]\n");
    }

    // The readout sits at the screen edge of its panel.
    private void Place()
    {
        if (_debugController == null || _rect == null || _label == null) return;
        _debugController.PlaceBlock(_anchor, _rect, _label, atEdge: true);
        _previousAnchor = _anchor;
    }
}
