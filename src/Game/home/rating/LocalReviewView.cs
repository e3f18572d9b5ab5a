/*
 * Builds a sheet in code with a heading, a row of stars, a note and a Close button, and closes
 * itself when that button is clicked. RegisterTemplate has to run before the view is opened by its
 * key, because it puts Build under the template folder path plus that key. Build assigns closeBtn,
 * which OnFirstShown then wires. The view reports no result itself: a caller that must know when
 * the sheet has gone sets a close callback on the opened view, as LocalReviewClient does.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>The local review service's sheet: what the store's review sheet would show, said to be local, with a close button.</summary>
public sealed class LocalReviewView : BaseView
{
    public const string Key = "LocalReviewView";
    public const string Note = "Local review service: nothing is sent";

    public ButtonEx closeBtn = null!;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        closeBtn.Button.Clicked += Close;
    }

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        // The Has check lets a caller run this before each opening; a key that is already
        // registered keeps its first builder.
        if (!templates.Has(UIManager.TemplateFolder + Key)) templates.Register(UIManager.TemplateFolder + Key, Build);
    }

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<LocalReviewView>();
        // a sheet rising from the bottom edge, as a store's review sheet does
        var sheet = UiStyle.Panel(root, "Sheet", new Vector2(1000, 640));
        sheet.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1000, 640), new Vector2(0.5f, 0));
        var title = UiStyle.Heading(sheet, "Title", UiStyle.HeadingSize);
        title.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 80), new Vector2(0.5f, 1));
        title.text = "Rate Quillamar";
        var row = UiFactory.Create("Stars", sheet);
        row.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(600, 110), new Vector2(0.5f, 1));
        // Positions run from -240 in steps of 120, so five stars sit at -240, -120, 0, 120 and
        // 240; another count would be off centre.
        for (int i = 0; i < GameScoreView.Stars; i++)
            UiStyle.Icon(row, "Star" + (i + 1), HomeStyle.ItemAtlas, "Star", 100).Rect().AnchoredPosition = new Vector2(-240 + i * 120, 0);
        var note = UiStyle.Caption(sheet, "Note");
        note.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(900, 50), new Vector2(0.5f, 1));
        note.text = Note;
        view.closeBtn = UiStyle.PillButton(sheet, "Close", ButtonKind.Secondary, new Vector2(400, 150), out var label);
        view.closeBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(400, 150), new Vector2(0.5f, 0));
        label.text = "Close";
        return root;
    }
}
