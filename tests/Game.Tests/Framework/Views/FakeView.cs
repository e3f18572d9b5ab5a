using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Views;

/// <summary>A view of a test template that writes its hooks to a shared trace, with the key each hook saw.</summary>
public sealed class FakeView : BaseView
{
    public List<string> Trace = new();

    public int EscapeCount;

    public int CloseOverrideCount;

    protected override void OnCreated() => Trace.Add("created:" + uiKey);

    protected override void OnShown()
    {
        base.OnShown();
        Trace.Add("shown:" + uiKey);
    }

    protected override void OnFirstShown() => Trace.Add("first:" + uiKey);

    protected override void OnHidden()
    {
        base.OnHidden();
        Trace.Add("hidden:" + Name);
    }

    protected override void OnDestroyed() => Trace.Add("destroyed:" + Name);

    public override void InitView() => Trace.Add("init:" + uiKey);

    public override void Escape()
    {
        EscapeCount++;
        base.Escape();
    }

    public override void Close()
    {
        CloseOverrideCount++;
        base.Close();
    }
}
