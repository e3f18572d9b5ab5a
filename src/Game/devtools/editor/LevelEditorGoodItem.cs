#if DEVELOPER_BUILD
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.DevTools;

/// <summary>
/// One cell of the match-id palette: its id and how often the placed shelves use it (recounted on
/// "UpdateLevelEditorGoodItem" while the cell is active); a press pushes the id into the selected shelf's edited layer.
/// </summary>
public sealed class LevelEditorGoodItem : Component, IPointerClickHandler
{
    public static readonly Vector2 CellSize = new(96, 72);

    public TextEx? Index, countTxt;
    public int MatchId;
    public LevelEditorView? view;
    private Action<object[]>? _onUpdate;

    protected override void OnEnabled()
    {
        _onUpdate ??= UpdateFlags;
        EventSystem.AddMessage(LevelEditorView.UpdateGoodItemMessage, _onUpdate);
    }

    protected override void OnDisabled()
    {
        if (_onUpdate != null) EventSystem.RemoveMessage(LevelEditorView.UpdateGoodItemMessage, _onUpdate);
    }

    public void OnPointerClick(PointerEventData e) => Select();

    public void SetData(int MatchId_)
    {
        MatchId = MatchId_;
        if (Index != null) Index.text = LevelEditorRules.MatchIdText(MatchId);
        UpdateFlags(EventSystem.EmptyArgs);
    }

    /// <summary>Recounts the id over every layer of every placed shelf; no count shows as nothing.</summary>
    public void UpdateFlags(object[] arg)
    {
        if (countTxt == null) return;
        int n = view == null ? 0 : LevelEditorRules.CountMatchId(view.PlacedBoxes(), MatchId);
        countTxt.text = n == 0 ? "" : n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Only with a shelf selected whose layers reach the edited one.</summary>
    public void Select()
    {
        var item = LevelEditorData.CurrSelectItem;
        if (item == null || LevelEditorData.CurrSelectLayer - 1 >= item.boxData.layers.Count) return;
        item.AddMatchId(MatchId);
        EventSystem.SendMessage(LevelEditorView.UpdateGoodItemMessage, EventSystem.EmptyArgs);
    }

    public static SceneObject Build(LevelEditorView view)
    {
        var root = UiFactory.Create("MatchId");
        root.Rect().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, CellSize);
        var bg = root.AddComponent<Image>();
        bg.Sprite = UiStyle.ButtonSprite;
        bg.Type = ImageType.Sliced;
        bg.Color = UiStyle.Cream;
        var cell = root.AddComponent<LevelEditorGoodItem>();
        cell.view = view;
        cell.Index = EditorWidgets.Label(root, "Index", "", 30, TextAnchor.MiddleCenter);
        cell.Index.Rect().Fill(top: 4, bottom: 22);
        cell.countTxt = EditorWidgets.Label(root, "Count", "", 20, TextAnchor.LowerRight);
        cell.countTxt.Color = UiStyle.Leaf;
        cell.countTxt.Rect().Fill(right: 8, bottom: 2);
        return root;
    }
}
#endif
