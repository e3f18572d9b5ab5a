using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>Previews a head frame an event offers, around the player's head or a given one; it closes only once its reveal has ended.</summary>
public sealed class HeadShowView : BaseView
{
    public const string Key = "HeadShowView";

    public ButtonEx newPageBtn = null!;
    public Image headIcon = null!, headFrameIcon = null!;
    public Transform aniPos = null!;
    public SceneObject newPageEff = null!;
    public TextEx txtNewPageContinue = null!;
    public bool canClose;

    private Step? _reveal;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        newPageBtn.Button.Clicked += Close;
    }

    protected override void OnShown()
    {
        base.OnShown();
        txtNewPageContinue.text = LanguageManager.GetText("1013001");
    }

    public void SetDataHeadFrameIcon(int id) => SetDataHeadFrameIcon(id.ToString(CultureInfo.InvariantCulture), "");

    /// <summary>Frame <paramref name="id"/> around head <paramref name="headIconId"/>, or around the player's head when that is empty.</summary>
    public void SetDataHeadFrameIcon(string id, string headIconId)
    {
        int frame = int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) ? f : 0;
        int head = string.IsNullOrEmpty(headIconId) ? HeadPictures.PlayerHead()
            : int.TryParse(headIconId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) ? h : 0;
        HeadPictures.ShowFrame(headFrameIcon, frame);
        HeadPictures.ShowHead(headIcon, head);
        StopStep(_reveal);
        _reveal = StartStep(Reveal());
    }

    private IEnumerator Reveal()
    {
        canClose = false;
        newPageBtn.Button.Interactable = false;
        txtNewPageContinue.Transform.LocalScale = Vector2.Zero;
        newPageEff.SetActive(false);
        aniPos.LocalScale = Vector2.Zero;
        yield return HeadRevealArt.Grow(this, aniPos, newPageEff, true, txtNewPageContinue.Transform, newPageBtn, () => canClose = true);
    }

    /// <summary>The window's only way to close: the back key and the continue button both come here.</summary>
    public override void Close()
    {
        if (!canClose) return;
        base.Close();
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var parts = HeadRevealArt.Build<HeadShowView>(Key, out var view);
        view.newPageBtn = parts.Continue;
        view.headIcon = parts.Avatar.Head;
        view.headFrameIcon = parts.Avatar.Frame;
        view.aniPos = parts.Avatar.Root.Parent!.Transform;
        view.newPageEff = parts.Shine;
        view.txtNewPageContinue = parts.ContinueText;
        return parts.Root;
    }
}
