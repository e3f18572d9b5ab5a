#if DEVELOPER_BUILD
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.DevTools;

/// <summary>The level editor's small controls in the game's style: labels, number fields, check boxes, buttons and index choices.</summary>
public static class EditorWidgets
{
    public const int TextSize = 26;

    public static TextEx Label(SceneObject parent, string name, string text, int size = TextSize, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var label = DeveloperTools.Dev(UiFactory.Create<TextEx>(name, parent));
        UiStyle.Style(label, DeveloperTools.Font, size, UiStyle.Cocoa, align);
        label.Wrap = TextWrap.Overflow;
        label.text = text;
        return label;
    }

    /// <summary>A small text field on the groove colour; its text centred.</summary>
    public static InputField Field(SceneObject parent, string name, Vector2 size, int limit = 6)
    {
        var root = UiFactory.Create(name, parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, size);
        var bg = root.AddComponent<Image>();
        bg.Sprite = UiStyle.ButtonSprite;
        bg.Type = ImageType.Sliced;
        bg.Color = UiStyle.TrackFill;
        var text = Label(root, "Text", "", TextSize, TextAnchor.MiddleCenter);
        text.Rect().Fill(left: 4, right: 4);
        text.RaycastTarget = false;
        var input = root.AddComponent<InputField>();
        input.TextComponent = text;
        input.CharacterLimit = limit;
        return input;
    }

    /// <summary>A check box with its caption to the right.</summary>
    public static Toggle Check(SceneObject parent, string name, string caption, Vector2 size)
    {
        var root = UiFactory.Create(name, parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, size);
        root.AddComponent<HitArea>();
        float box = Math.Min(size.Y, 40);
        var frame = UiFactory.Create<Image>("Box", root);
        frame.Rect().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(box));
        frame.Sprite = UiStyle.ButtonSprite;
        frame.Type = ImageType.Sliced;
        frame.Color = UiStyle.TrackFill;
        frame.RaycastTarget = false;
        var mark = UiFactory.Create<Image>("Checkmark", frame.Object);
        mark.Rect().Fill(6, 6, 6, 6);
        mark.Sprite = UiStyle.ButtonSprite;
        mark.Type = ImageType.Sliced;
        mark.Color = UiStyle.Leaf;
        mark.RaycastTarget = false;
        if (caption.Length > 0)
        {
            var text = Label(root, "Caption", caption);
            text.Rect().Fill(left: box + 8);
        }
        var toggle = root.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        return toggle;
    }

    /// <summary>A small pill button of the kind's colour with a white caption.</summary>
    public static ButtonEx Button(SceneObject parent, string name, string caption, Vector2 size, Action clicked, ButtonKind kind = ButtonKind.Secondary)
    {
        var button = UiStyle.PillButton(parent, name, kind, size, out var label);
        DeveloperTools.Dev(label);
        label.MaxSize = TextSize + 4;
        label.MinSize = 14;
        label.Rect().Fill(left: 6, right: 6, top: 2, bottom: 4);
        label.text = caption;
        button.Button.Clicked += clicked;
        return button;
    }

    /// <summary>An index choice: a step down, its caption, a step up.</summary>
    public static IndexChoice Choice(SceneObject parent, string name, string caption, int count, Vector2 size)
    {
        var root = UiFactory.Create(name, parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, size);
        var bg = root.AddComponent<Image>();
        bg.Sprite = UiStyle.ButtonSprite;
        bg.Type = ImageType.Sliced;
        bg.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        var choice = root.AddComponent<IndexChoice>();
        choice.caption = caption;
        choice.Count = count;
        float w = size.Y;
        var down = Button(root, "Down", "<", new Vector2(w, size.Y), () => choice.Step(-1));
        down.Rect().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(w, size.Y));
        var up = Button(root, "Up", ">", new Vector2(w, size.Y), () => choice.Step(1));
        up.Rect().Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(w, size.Y));
        choice.label = Label(root, "Label", "", TextSize, TextAnchor.MiddleCenter);
        choice.label.Color = Color.White;
        choice.label.Rect().Fill(left: w, right: w);
        choice.SetIndexWithoutNotify(0);
        return choice;
    }

    /// <summary>Puts a rectangle's upper left corner at (x, −y) from its parent's upper left corner.</summary>
    public static void AtTopLeft(SceneObject obj, float x, float y, Vector2 size) =>
        obj.Rect().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), size);

    public static Image Fill(SceneObject parent, string name, Color colour)
    {
        var image = UiFactory.Create<Image>(name, parent);
        image.Sprite = UiStyle.ButtonSprite;
        image.Type = ImageType.Sliced;
        image.Color = colour;
        return image;
    }
}
#endif
