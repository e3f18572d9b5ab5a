#if DEVELOPER_BUILD
using System.Globalization;
using System.Numerics;
using System.Text;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.DevTools;

/// <summary>
/// Measures frame rate, frame times, memory and battery temperature for 30 s, one sample every 0.5 s, and turns the
/// samples into a text report (file in the data folder, log, and a scrolling panel), to compare a build with the
/// 32-bit display buffer against one without. It draws its own panel with the immediate-mode pass.
/// </summary>
public sealed class DisplayBufferProfiler : Component, IImmediateDrawer
{
    public enum ProfilerState { Hidden = 0, Idle = 1, Sampling = 2, Done = 3 }

    public struct FrameData
    {
        public float fps;
        public float gpuFrameTime;
        public float cpuFrameTime;
        public long allocatedMemoryMB;
        public long reservedMemoryMB;
        public float timestamp;
        public float temperature;
    }

    private const string Rule = "================================================";
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public float sampleDuration = 30f;
    public float sampleInterval = 0.5f;
    public bool showOnScreen = true;
    public int fontSize = 28;
    public ProfilerState state = ProfilerState.Idle;
    public readonly List<FrameData> samples = new();
    public float sampleTimer;
    public float totalTimer;
    public string reportText = "";
    public float currentFPS;
    public float minFPS = float.MaxValue;
    public float maxFPS;
    public float deltaAccum;
    public int frameCount;
    public Vector2 scrollPos;
    private GuiStyle? labelStyle, titleStyle, buttonStyle, textAreaStyle;
    private bool stylesInited;
    private float _lastDelta;

    /// <summary>The machine's figures; the desktop's by default.</summary>
    public IDisplaySamplerPlatform Platform { get; set; } = new DesktopDisplaySamplerPlatform(() => 60);

    /// <summary>Where the last report was saved; null when it could not be.</summary>
    public string? LastReportPath { get; private set; }

    protected override void OnEnabled() => ImmediateGui.Of(World).Add(this);
    protected override void OnDisabled() => ImmediateGui.Of(World).Remove(this);
    protected override void OnUpdate() => Advance(World.Time.UnscaledDeltaTime);

    /// <summary>One frame of <paramref name="dt"/> unscaled seconds: the frame-rate window, then the run.</summary>
    public void Advance(float dt)
    {
        _lastDelta = dt;
        deltaAccum += dt;
        frameCount++;
        if (deltaAccum >= 0.1f)
        {
            currentFPS = frameCount / deltaAccum;
            deltaAccum = 0;
            frameCount = 0;
        }
        if (state != ProfilerState.Sampling) return;
        totalTimer += dt;
        sampleTimer += dt;
        if (currentFPS > 1)
        {
            minFPS = Math.Min(minFPS, currentFPS);
            maxFPS = Math.Max(maxFPS, currentFPS);
        }
        if (sampleTimer >= sampleInterval)
        {
            sampleTimer = 0;
            RecordSample();
        }
        if (totalTimer >= sampleDuration) StopSampling();
    }

    public void StartSampling()
    {
        samples.Clear();
        reportText = "";
        totalTimer = sampleTimer = 0;
        minFPS = float.MaxValue;
        maxFPS = 0;
        scrollPos = Vector2.Zero;
        state = ProfilerState.Sampling;
        Log.Info("[DisplayBufferProfiler] 开始采集...");
    }

    public void StopSampling()
    {
        state = ProfilerState.Done;
        GenerateReport();
        SaveReportToFile();
        Log.Info("[DisplayBufferProfiler] 采集完成！");
        Log.Info(reportText);
    }

    public void RecordSample() => samples.Add(new FrameData
    {
        fps = currentFPS,
        cpuFrameTime = _lastDelta * 1000f,
        gpuFrameTime = GetGPUFrameTime(),
        allocatedMemoryMB = Platform.AllocatedBytes / 1048576,
        reservedMemoryMB = Platform.ReservedBytes / 1048576,
        timestamp = totalTimer,
        temperature = GetDeviceTemperature(),
    });

    public float GetGPUFrameTime() => Platform.GpuFrameTimeMs(_lastDelta);

    public float GetDeviceTemperature()
    {
        try { return Platform.Temperature(); }
        catch (Exception) { return -1f; }
    }

    public void GenerateReport()
    {
        int n = samples.Count;
        if (n == 0)
        {
            reportText = "没有采集到数据";
            return;
        }
        double fps = 0, cpu = 0, gpu = 0, mem = 0, temp = 0;
        int below30 = 0, below20 = 0, warm = 0;
        foreach (var s in samples)
        {
            fps += s.fps;
            cpu += s.cpuFrameTime;
            gpu += s.gpuFrameTime;
            mem += s.allocatedMemoryMB;
            if (s.fps < 30) below30++;
            if (s.fps < 20) below20++;
            if (s.temperature > 0) { temp += s.temperature; warm++; }
        }
        fps /= n; cpu /= n; gpu /= n; mem /= n;
        double avgTemp = warm > 0 ? temp / warm : -1;
        float min = minFPS == float.MaxValue ? 0 : minFPS;
        float max = maxFPS;
        float spread = max - min;
        var p = Platform;
        var (w, h) = p.Screen;
        int target = p.TargetFrameRate;
        long allocNow = p.AllocatedBytes / 1048576, reservedNow = p.ReservedBytes / 1048576;
        double on = (double)w * h * 8 / 1048576, off = (double)w * h * 4 / 1048576;

        var sb = new StringBuilder(2048);
        void L(string line) => sb.Append(line).Append('\n');
        string F(string format, params object[] args) => string.Format(Inv, format, args);
        L(Rule);
        L("   32-bit Display Buffer 性能检测报告");
        L(Rule);
        L(""); L("【设备信息】");
        L("  设备型号   : " + p.DeviceModel);
        L("  操作系统   : " + p.OperatingSystem);
        L(F("  CPU        : {0} x{1}", p.ProcessorType, p.ProcessorCount));
        L(F("  系统内存   : {0} MB", p.SystemMemoryMB));
        L("  GPU        : " + p.GraphicsDeviceName);
        L(F("  GPU内存    : {0} MB", p.GraphicsMemoryMB));
        L(F("  分辨率     : {0} x {1}", w, h));
        L(F("  图形API    : {0}", p.GraphicsApi));
        L(""); L("【当前渲染设置】");
        L(F("  Color Space: {0}", p.ColorSpace));
        L("  渲染管线   : " + (p.RenderPipeline ?? "Built-in"));
        L(""); L("【帧率数据】");
        L(F("  平均 FPS    : {0:F1}", fps));
        L(F("  最低 FPS    : {0:F1}", min));
        L(F("  最高 FPS    : {0:F1}", max));
        L(F("  FPS 波动    : {0:F1}  (越小越稳定)", spread));
        L(F("  低于30帧    : {0}/{1} 次  ({2:F1}%)", below30, n, below30 * 100.0 / n));
        L(F("  低于20帧    : {0}/{1} 次  ({2:F1}%)", below20, n, below20 * 100.0 / n));
        L(""); L("【帧时间数据】");
        L(F("  平均CPU帧时 : {0:F2} ms", cpu));
        L(F("  平均GPU帧时 : {0:F2} ms", gpu));
        L(F("  目标帧时间  : {0:F2} ms  (目标{1}FPS)", 1000.0 / target, target));
        L(""); L("【内存数据】");
        L(F("  平均已用内存: {0:F1} MB", mem));
        L(F("  当前已用内存: {0} MB", allocNow));
        L(F("  当前保留内存: {0} MB", reservedNow));
        L(""); L("【帧缓冲内存估算（双缓冲）】");
        L(F("  32-bit 开启 : {0:F2} MB", on));
        L(F("  32-bit 关闭 : {0:F2} MB", off));
        L(F("  理论节省    : {0:F2} MB", on - off));
        L(""); L("【温度数据】");
        if (avgTemp > 0)
        {
            L(F("  平均温度    : {0:F1} °C", avgTemp));
            L(F("  最新温度    : {0:F1} °C", samples[n - 1].temperature));
            if (avgTemp > 45) L("  ⚠️  温度偏高，可能触发降频！");
        }
        else L("  温度不可用（仅Android真机支持）");
        L(""); L("【综合评估】");
        L(F("  帧率评级    : {0}  ({1:F1} FPS)", FrameRateGrade(fps), fps));
        L(F("  稳定性评级  : {0}  (波动 {1:F1})", StabilityGrade(spread), spread));
        L(F("  内存评级    : {0}  ({1:F1} MB)", MemoryGrade(mem), mem));
        L(""); L("【对比建议】");
        L("  分别在32bit开启/关闭两个包中运行本工具");
        L("  对比两份报告的：平均FPS / GPU帧时间 / 低帧率次数");
        L("  低端机FPS提升 > 3 建议关闭32bit");
        L(""); L(Rule);
        L(F("  报告时间: {0:yyyy-MM-dd HH:mm:ss}", p.Now));
        L(Rule);
        reportText = sb.ToString();
    }

    public static string FrameRateGrade(double fps) => fps >= 55 ? "优秀✅" : fps >= 40 ? "良好🟡" : fps >= 30 ? "一般⚠️" : "较差🔴";
    public static string StabilityGrade(double spread) => spread <= 10 ? "稳定✅" : spread <= 20 ? "一般🟡" : "波动大🔴";
    public static string MemoryGrade(double mb) => mb <= 200 ? "良好✅" : mb <= 350 ? "一般🟡" : "偏高🔴";

    public void SaveReportToFile()
    {
        LastReportPath = null;
        try
        {
            var folder = Platform.DataFolder ?? throw new DirectoryNotFoundException("no data folder");
            var path = Path.Combine(folder, string.Format(Inv, "DisplayBufferReport_{0:yyyyMMdd_HHmmss}.txt", Platform.Now));
            File.WriteAllText(path, reportText, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
            LastReportPath = path;
            Log.Info("[DisplayBufferProfiler] 报告已保存: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("[DisplayBufferProfiler] 保存失败: " + e.Message);
        }
    }

    private void InitStyles()
    {
        if (stylesInited) return;
        stylesInited = true;
        labelStyle = ImmediateGui.DefaultLabel();
        labelStyle.FontSize = fontSize; labelStyle.Bold = true; labelStyle.TextColor = Color.White;
        titleStyle = ImmediateGui.DefaultLabel();
        titleStyle.FontSize = fontSize + 4; titleStyle.Bold = true; titleStyle.TextColor = new Color(0.3f, 1f, 0.5f);
        buttonStyle = ImmediateGui.DefaultButton();
        buttonStyle.FontSize = fontSize; buttonStyle.Bold = true; buttonStyle.FixedHeight = 80;
        textAreaStyle = ImmediateGui.DefaultTextArea();
        textAreaStyle.FontSize = fontSize - 6; textAreaStyle.WordWrap = true; textAreaStyle.TextColor = Color.White;
    }

    // what the captions and the report look like on screen, made once for each
    private readonly Dictionary<string, string> _shown = new();

    /// <summary>
    /// <paramref name="text"/> as the screen shows it: the pictographs the overlay's face does not draw (the report's
    /// grade marks, the captions' icons) are left out, with the spaces after them; the log and the saved report keep them.
    /// </summary>
    private string Shown(ImmediateGui gui, string text)
    {
        if (_shown.TryGetValue(text, out var shown)) return shown;
        var font = gui.Font ?? gui.FontSource?.Invoke();
        if (font == null) return text;
        var kept = new StringBuilder(text.Length);
        // an icon before a word takes the spaces after it along
        bool eatSpaces = false;
        foreach (var rune in text.EnumerateRunes())
        {
            bool drawn = Rune.IsWhiteSpace(rune) || Rune.IsControl(rune) || font.HasGlyph(rune.Value);
            if (!drawn)
            {
                eatSpaces |= kept.Length == 0 || char.IsWhiteSpace(kept[^1]);
                continue;
            }
            if (eatSpaces && rune.Value == ' ') continue;
            eatSpaces = false;
            kept.Append(rune.ToString());
        }
        if (_shown.Count > 32) _shown.Clear();
        return _shown[text] = kept.ToString();
    }

    public void OnGUI(ImmediateGui gui)
    {
        if (!showOnScreen) return;
        InitStyles();
        if (state == ProfilerState.Hidden)
        {
            if (gui.Button(new RectF(10, 10, 160, 70), Shown(gui, "📊 检测"), buttonStyle)) state = ProfilerState.Idle;
            return;
        }
        int sw = gui.ScreenWidth, sh = gui.ScreenHeight;
        float W = Math.Min(sw - 20, 500), L = fontSize + 10;
        float H = state == ProfilerState.Done ? sh - 20 : state == ProfilerState.Sampling ? 360 : 260;
        gui.DrawRect(new RectF(5, 5, W + 10, H + 10), new Color(0, 0, 0, 0.78f));
        gui.Label(new RectF(10, 10, W - 90, L + 8), Shown(gui, "📊 Display Buffer 检测"), titleStyle);
        var blank = titleStyle!.Copy();
        blank.Background = new Color(0, 0, 0, 0.004f);
        if (gui.Button(new RectF(10, 10, W - 90, L + 8), "", blank))
        {
            if (state == ProfilerState.Sampling) StopSampling();
            state = ProfilerState.Hidden;
            return;
        }
        float y = L + 28;
        var inv = Inv;
        switch (state)
        {
            case ProfilerState.Idle:
                gui.Label(new RectF(10, y, W, L), string.Format(inv, "实时 FPS : {0:F1}", currentFPS), labelStyle);
                gui.Label(new RectF(10, y + L, W, L), string.Format(inv, "内存占用 : {0} MB", Platform.AllocatedBytes / 1048576), labelStyle);
                gui.Label(new RectF(10, y + 2 * L, W, L), string.Format(inv, "采集时长 : {0} 秒", sampleDuration), labelStyle);
                if (gui.Button(new RectF(10, y + 3 * L + 20, W, 80), Shown(gui, "▶  开始检测"), buttonStyle)) StartSampling();
                break;
            case ProfilerState.Sampling:
                gui.Label(new RectF(10, y, W, L), string.Format(inv, "采集进度 : {0:F1}s / {1}s", totalTimer, sampleDuration), labelStyle);
                float p = y + L + 4;
                gui.DrawRect(new RectF(10, p, W, 22), new Color(0.25f, 0.25f, 0.25f));
                gui.DrawRect(new RectF(10, p, W * totalTimer / sampleDuration, 22), new Color(0.2f, 0.9f, 0.4f));
                float min = minFPS == float.MaxValue ? 0 : minFPS;
                gui.Label(new RectF(10, p + 32, W, L), string.Format(inv, "FPS      : {0:F1}  ↓{1:F0}  ↑{2:F0}", currentFPS, min, maxFPS), labelStyle);
                gui.Label(new RectF(10, p + 32 + L, W, L), string.Format(inv, "CPU帧时  : {0:F2} ms", _lastDelta * 1000f), labelStyle);
                gui.Label(new RectF(10, p + 32 + 2 * L, W, L), string.Format(inv, "内存占用 : {0} MB", Platform.AllocatedBytes / 1048576), labelStyle);
                gui.Label(new RectF(10, p + 32 + 3 * L, W, L), string.Format(inv, "样本数   : {0}", samples.Count), labelStyle);
                if (gui.Button(new RectF(10, p + 32 + 4 * L + 15, W, 80), Shown(gui, "⏹  提前结束"), buttonStyle)) StopSampling();
                break;
            case ProfilerState.Done:
                float e = sh - y - 110;
                float contentHeight = reportText.Split('\n').Length * (fontSize - 2);
                scrollPos = gui.ScrollText(new RectF(10, y, W, e), scrollPos, contentHeight, Shown(gui, reportText), textAreaStyle);
                float b = (W - 10) / 2;
                if (gui.Button(new RectF(10, y + e + 10, b, 80), Shown(gui, "🔄  重新检测"), buttonStyle)) StartSampling();
                if (gui.Button(new RectF(b + 20, y + e + 10, b, 80), Shown(gui, "📋  输出日志"), buttonStyle)) Log.Info(reportText);
                break;
        }
    }
}
#endif
