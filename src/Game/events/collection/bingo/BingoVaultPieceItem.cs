using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// One card of the vault's board: its face (front, face up) and its back (face down), the light of the sweep, the turn
/// figure, and the card it shows. Its own copy of the front's glow material lets one card glow without the others.
/// Each animation (turn, glow, new-board turn) is one sequence, restarted when started again.
/// </summary>
public sealed class BingoVaultPieceItem : Component
{
    public const string GlowName = "_Glow";
    public const string GlowColorName = "_GlowColor";
    public const float TurnSeconds = 0.45f;

    public Image front = null!;
    public Image back = null!;
    public Image light = null!;
    public SkeletonAnimation turn = null!;
    public Color glowColor = BingoArt.GlowColour;
    /// <summary>The settle of the glow and the new-board turn.</summary>
    public EaseCurve settleCurve = new(new CurveKey(0, 0), new CurveKey(0.6f, 1.08f), new CurveKey(1, 1));

    public Piece? piece;
    public Material? frontMaterial;

    private Sequence? _turnSeq, _glowSeq, _levelUpSeq, _lightSeq;

    /// <summary>The shown card is face up.</summary>
    public bool PieceActive => piece?.IsActive == true;

    /// <summary>Shows <paramref name="p"/> at rest: its face, no light, both faces square to the player.</summary>
    public void SetView(Piece p)
    {
        piece = p;
        EnsureMaterial();
        front.Object.SetActive(p.IsActive);
        back.Object.SetActive(!p.IsActive);
        light.Object.SetActive(false);
        front.Transform.LocalScale = Vector2.One;
        back.Transform.LocalScale = Vector2.One;
        front.Transform.LocalRotation = 0;
        back.Transform.LocalRotation = 0;
    }

    private void EnsureMaterial()
    {
        if (frontMaterial != null) return;
        frontMaterial = new Material(BuiltInShaders.Glow);
        front.Material = frontMaterial;
    }

    /// <summary>The sweep's flash: light on for 0.1 s.</summary>
    public void OpenLight()
    {
        _lightSeq?.Kill();
        light.Object.SetActive(true);
        _lightSeq = World.Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => light.Object.SetActive(false)).BindTo(Object);
    }

    /// <summary>The turn: the figure plays "active" and the face shows after 0.45 s (both times are not used).</summary>
    public void OpenCard(float openTime = 0, float scaleTime = 0)
    {
        _turnSeq?.Kill();
        light.Object.SetActive(false);
        turn.Object.SetActive(true);
        back.Object.SetActive(false);
        if (!turn.IsValid) turn.Initialize();
        turn.Play(BingoArt.TurnClip);
        BingoVaultView.Sound("Bingo_Flip");
        Vibration.Instance?.VibrateMedium();
        _turnSeq = World.Tweens.Sequence().AppendInterval(TurnSeconds).AppendCallback(() =>
        {
            turn.Object.SetActive(false);
            front.Object.SetActive(true);
        }).BindTo(Object);
    }

    /// <summary>The bingo glow: the face swells and lights up, then settles.</summary>
    public void ScaleCard()
    {
        _glowSeq?.Kill();
        EnsureMaterial();
        var m = frontMaterial!;
        var tweens = World.Tweens;
        var ft = front.Transform;
        m.SetColor(GlowColorName, glowColor);
        _glowSeq = tweens.Sequence()
            .Append(ft.ScaleTo(1.3f, 0.2f))
            .Join(m.FloatTo(GlowName, 3f, 0.2f, World))
            .Append(ft.ScaleTo(0.9f, 0.2f))
            .Join(m.FloatTo(GlowName, 1f, 0.2f, World))
            .Join(m.ColorTo(GlowColorName, Color.White, 0.2f, World))
            .Append(ft.ScaleTo(1.1f, 0.3f))
            .Append(ft.ScaleTo(1f, 0.3f).SetEase(settleCurve))
            .BindTo(Object);
    }

    /// <summary>The new board's wave: the shown face turns away, the back turns in and pops.</summary>
    public void OpenLevelUpCard()
    {
        _levelUpSeq?.Kill();
        var visible = PieceActive ? front : back;
        var bt = back.Transform;
        const float Edge = 0.17f; // the width of a card turned 80° about its upright axis
        _levelUpSeq = World.Tweens.Sequence()
            .Insert(0, visible.Transform.ScaleTo(new Vector2(Edge, 1), 0.08f))
            .InsertCallback(0.08f, () =>
            {
                front.Object.SetActive(false);
                back.Object.SetActive(true);
                bt.LocalScale = new Vector2(Edge, 1);
            })
            .Insert(0.08f, bt.ScaleTo(Vector2.One, 0.08f))
            .Insert(0.18f, bt.ScaleTo(1.3f, 0.15f))
            .Insert(0.28f, bt.ScaleTo(1f, 0.2f).SetEase(settleCurve))
            .BindTo(Object);
    }

    protected override void OnDestroyed()
    {
        _turnSeq?.Kill();
        _glowSeq?.Kill();
        _levelUpSeq?.Kill();
        _lightSeq?.Kill();
        base.OnDestroyed();
    }
}
