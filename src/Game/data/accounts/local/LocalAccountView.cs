using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The local account provider's dialog, above every window: this machine's accounts to choose from, a name field
/// that makes a new one, and Cancel (the back key cancels too). A grey note says it is the local stand-in. With a
/// server, a line under the title names it, the accounts are this machine's on it, and a new one is made there.
/// </summary>
public sealed class LocalAccountView : BaseView
{
    public const string Key = "LocalAccountView";
    public const string Title = "Local test account";
    public const string Note = "Local account";
    public const string ServerNote = "Local sign-in, server accounts";
    public const int ShownAccounts = 6;
    private const float RowHeight = 150;

    /// <summary>Room the server's line takes above the list.</summary>
    private const float ServerLineHeight = 80;

    public SceneObject list = null!;
    public InputField nameInput = null!;
    public ButtonEx createBtn = null!;
    public ButtonEx cancelBtn = null!;
    public TextEx emptyTxt = null!;
    public TextEx serverTxt = null!;
    public TextEx statusTxt = null!;
    public TextEx noteTxt = null!;
    public SceneObject card = null!;
    private bool _creating;
    private LocalAccountProvider? _provider;
    private readonly List<SceneObject> _rows = new();

    /// <summary>The accounts the rows show, in order.</summary>
    public IReadOnlyList<LocalAccount> Shown { get; private set; } = [];

    /// <summary>Opens the dialog for the provider's waiting sign-in; throws without a view manager, which fails the sign-in.</summary>
    public static void Open(LocalAccountProvider provider)
    {
        var ui = UIManager.UI ?? throw new InvalidOperationException("the local account dialog needs the view manager");
        RegisterTemplate(ui.World.Templates);
        ui.OpenView(Key, UIlayer.Layer5, view => ((LocalAccountView)view).SetProvider(provider),
            openAnimation: true, blackMask: true, blackMaskAlpha: true);
    }

    public void SetProvider(LocalAccountProvider provider)
    {
        _provider = provider;
        Refresh();
    }

    /// <summary>Shows the newest accounts as rows.</summary>
    public void Refresh()
    {
        foreach (var row in _rows) SceneObject.Destroy(row);
        _rows.Clear();
        string? server = _provider?.ServerName;
        serverTxt.Object.SetActive(server != null);
        card.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16,
            top: UiStyle.HeaderHeight + 36 + (server != null ? ServerLineHeight : 0), bottom: 520);
        if (server != null) serverTxt.text = "Accounts on the server " + server;
        noteTxt.text = server != null ? ServerNote : Note;
        emptyTxt.text = server != null
            ? "No accounts of this machine on this server yet. Type a name below to make one."
            : "No accounts on this machine yet. Type a name below to make one.";
        var accounts = _provider?.List() ?? [];
        Shown = accounts.Count > ShownAccounts ? accounts.Skip(accounts.Count - ShownAccounts).ToArray() : accounts;
        emptyTxt.Object.SetActive(Shown.Count == 0);
        for (int i = 0; i < Shown.Count; i++)
        {
            var account = Shown[i];
            var row = UiStyle.PillButton(list, "Account" + i.ToString(CultureInfo.InvariantCulture), ButtonKind.Secondary, new Vector2(700, RowHeight - 24), out var label);
            row.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -RowHeight / 2 - i * RowHeight), new Vector2(700, RowHeight - 24));
            label.text = account.Name + "  #" + account.UserId.ToString(CultureInfo.InvariantCulture);
            row.Button.Clicked += () => Choose(account);
            _rows.Add(row.Object);
        }
    }

    public void Choose(LocalAccount account)
    {
        var provider = _provider;
        _provider = null;
        base.Close();
        provider?.Choose(account);
    }

    /// <summary>Makes an account of the typed name (on the server, when there is one) and signs in with it.</summary>
    public void OnCreateClick()
    {
        if (_provider == null || _creating) return;
        var provider = _provider;
        _creating = true;
        createBtn.Button.Interactable = false;
        statusTxt.text = provider.ServerName is { } server ? "Making the account on " + server + "..." : "";
        provider.Create(nameInput.Value, (made, why) =>
        {
            _creating = false;
            if (IsDestroyed || _provider != provider) return;
            createBtn.Button.Interactable = true;
            if (made == null)
            {
                Log.Info("the local account dialog made no account: " + why);
                statusTxt.text = why ?? "";
                return;
            }
            statusTxt.text = "";
            Choose(made);
        });
    }

    // the sign-in's spinner holds the window lock, so the back key does not reach this dialog through the manager
    protected override void OnFrame()
    {
        base.OnFrame();
        if (World.Input.BackKeyDown && UIManager.UI is { lockWindow: > 0 }) Close();
    }

    // closed without an answer (a scene change closes every window): the sign-in must not wait for good
    protected override void OnHidden()
    {
        base.OnHidden();
        var provider = _provider;
        _provider = null;
        provider?.Cancel();
    }

    public override void Close()
    {
        var provider = _provider;
        _provider = null;
        base.Close();
        provider?.Cancel();
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<LocalAccountView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1500));
        UiStyle.Header(panel).text = Title;

        view.serverTxt = UiStyle.Body(panel, "Server");
        view.serverTxt.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -(UiStyle.HeaderHeight + 24)), new Vector2(UiStyle.PanelWidth - 2 * UiStyle.PanelPadding, 64), new Vector2(0.5f, 1));
        view.serverTxt.Object.SetActive(false);

        var card = AccountStyle.Card(panel, 520);
        view.card = card;
        view.list = UiFactory.Create("List", card);
        view.list.Rect().Fill(left: 20, right: 20, top: 24, bottom: 24);
        view.emptyTxt = UiStyle.Body(card, "Empty");
        view.emptyTxt.Rect().Fill(left: 40, right: 40, top: 40, bottom: 40);
        view.emptyTxt.text = "No accounts on this machine yet. Type a name below to make one.";

        view.nameInput = AccountStyle.TextInput(panel, "Name", new Vector2(520, 110), "New account name", LocalAccountStore.MaxNameLength);
        view.nameInput.Rect().Place(new Vector2(0, 0), new Vector2(UiStyle.PanelPadding, 410), new Vector2(520, 110), new Vector2(0, 0.5f));
        view.createBtn = UiStyle.PillButton(panel, "Create", ButtonKind.Primary, new Vector2(260, 150), out var createLabel);
        view.createBtn.Rect().Place(new Vector2(1, 0), new Vector2(-UiStyle.PanelPadding, 410), new Vector2(260, 150), new Vector2(1, 0.5f));
        createLabel.text = "Create";
        view.createBtn.Button.Clicked += view.OnCreateClick;

        view.statusTxt = UiStyle.Caption(panel, "Status");
        view.statusTxt.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 310), new Vector2(UiStyle.PanelWidth - 2 * UiStyle.PanelPadding, 50), new Vector2(0.5f, 0));
        view.statusTxt.text = "";

        view.cancelBtn = UiStyle.PillButton(panel, "Cancel", ButtonKind.Secondary, new Vector2(480, 180), out var cancelLabel);
        view.cancelBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(480, 180), new Vector2(0.5f, 0));
        cancelLabel.text = "Cancel";
        view.cancelBtn.Button.Clicked += view.Close;

        var note = UiStyle.Caption(panel, "Note");
        note.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(800, 50), new Vector2(0.5f, 0));
        note.text = Note;
        view.noteTxt = note;
        return root;
    }
}
