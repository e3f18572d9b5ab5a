using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "backend" page: two clients of one embedded realtime tree (a file of their own, as two profiles of
/// this machine share one). Player A pushes a line every second; player B's listener lists each line as it arrives;
/// the corner note says that a local test server answers.
/// </summary>
public static class BackendPage
{
    public const string Name = "backend";

    public static void Build(Scene scene)
    {
        ViewsPage.BuildBackdrop(scene);
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        var file = Path.Combine(Path.GetTempPath(), $"quillamar-gallery-realtime-{Environment.ProcessId}.db");
        // a page of its own each time: what an earlier run left is not shown
        foreach (var old in new[] { file, file + "-wal", file + "-shm" }) File.Delete(old);
        var writer = new RealtimeClient(new EmbeddedRealtimeTransport(file), 15f);
        var reader = new RealtimeClient(new EmbeddedRealtimeTransport(file), 15f);
        BackendServices.Realtime = writer;
        scene.World.Quitting += () =>
        {
            writer.Dispose();
            reader.Dispose();
        };

        var canvas = ui.layerCanvas[(int)UIlayer.Layer2].Object;
        var panel = UiStyle.Panel(canvas, "Realtime", new Vector2(UiStyle.PanelWidth, 1100));
        UiStyle.Header(panel).text = "Realtime tree";
        var note = UiStyle.Body(panel, "About");
        note.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 20), new Vector2(-2 * UiStyle.PanelPadding, 110));
        note.text = "Player A writes a line every second; player B's listener shows each one.";

        var list = UiStyle.Body(panel, "Heard");
        list.Rect().Fill(left: UiStyle.PanelPadding, right: UiStyle.PanelPadding, top: UiStyle.HeaderHeight + 150, bottom: UiStyle.PanelPadding);
        list.Alignment = TextAnchor.UpperLeft;
        list.BestFit = false;
        var heard = new List<string>();
        list.text = "Player B has heard nothing yet.";
        var messages = reader.Root.Child("gallery/messages");
        messages.ChildAdded += snapshot =>
        {
            var text = snapshot.Child("text").Value as string ?? "?";
            heard.Add("B heard: " + text);
            if (heard.Count > 12) heard.RemoveAt(0);
            list.text = string.Join("\n", heard);
        };

        panel.AddComponent<Ticker>().Start(writer);
    }

    /// <summary>Player A's writes, one a second of game time.</summary>
    private sealed class Ticker : Component
    {
        private RealtimeClient? _writer;
        private double _next;
        private int _count;

        public void Start(RealtimeClient writer) => _writer = writer;

        protected override void OnUpdate()
        {
            if (_writer == null || Time.Time < _next) return;
            _next = Time.Time + 1;
            _count++;
            var line = "line " + _count.ToString(CultureInfo.InvariantCulture) + " from player A";
            _writer.Root.Child("gallery/messages").Push().SetValueAsync(new Dictionary<string, object?> { ["text"] = line });
        }
    }
}
