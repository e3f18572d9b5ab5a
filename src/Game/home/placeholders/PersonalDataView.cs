using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>The profile's place until the profile is in the game.</summary>
public sealed class PersonalDataView : BaseView, IHasRedPoint
{
    public const string Key = "PersonalDataView";

    /// <summary>Opened from a picture that wore the red dot of something new.</summary>
    public bool showRedPoint { get; private set; }

    public void SetData(bool showRedPoint_) => showRedPoint = showRedPoint_;

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build() =>
        PlaceholderWindow.Build<PersonalDataView>(Key, "1095006", "1095007", HomeStyle.IconAtlas, "Profile").Root;
}
