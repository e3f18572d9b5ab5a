using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>A flat shape of a scene's backdrop, in design pixels of the 1080 × 1920 room (origin top left, y down).</summary>
public sealed record SceneShape(SceneShapeKind Kind, float X, float Y, float Width, float Height, Color Colour, float Radius = 0);

public enum SceneShapeKind { Rectangle, RoundedRectangle, Ellipse }

/// <summary>
/// One decoration of a scene as it is drawn: its number (the decoration id is scene × 1000 + number), what it does,
/// the emoji of its new look and of its old one (a crate, a cobweb, bare planks...), where it stands (centre of the
/// room, y up) and how big.
/// </summary>
public sealed record SceneDecorationArt(int Number, HelpGameDecorateType Type, string Item, string Before, float X, float Y, float Size = 190);

/// <summary>
/// An old-style chapter scene as data: its backdrop of layered shapes (clean; the dusty one is drawn from it), its
/// shopkeeper, its decorations (one change of clothes, the broom last) and its talk bubble over the shopkeeper.
/// </summary>
public sealed record ChapterSceneArt(int Scene, string Keeper, IReadOnlyList<SceneShape> Backdrop, IReadOnlyList<SceneDecorationArt> Decorations,
    Vector2 KeeperAt)
{
    public const string DustyBackdrop = "Backdrop_Dusty";
    public const string CleanBackdrop = "Backdrop_Clean";
    public const int TalkNumber = 901;

    public string SceneName => HelpSceneNames.ScenePrefix + Scene.ToString(CultureInfo.InvariantCulture);

    /// <summary>The game's template the scene's bundle names (apart from the bundle's own path, so only the bundle makes it).</summary>
    public string TemplatePath => AssetsManager.SceneTemplateFolder + "Drawn/" + SceneName;

    public int DecorationId(SceneDecorationArt d) => Scene * 1000 + d.Number;

    public int TalkId => Scene * 1000 + TalkNumber;

    public static string NodeName(int decorationId) => "Deco_" + decorationId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The named objects the scene's placeholders load from its bundle, by object name: figures and particle
    /// settings, each the path of the game's template it makes. A low-device bundle leaves out what low devices do
    /// not show.
    /// </summary>
    public IReadOnlyList<(string Name, string TemplatePath)> BundleParts(bool lowDevice)
    {
        var parts = new List<(string, string)>();
        foreach (var d in Decorations)
        {
            var node = NodeName(DecorationId(d));
            switch (d.Type)
            {
                case HelpGameDecorateType.RoleCloth:
                    parts.Add((node + "_" + HelpSceneBuilder.OldFigure, HelpSceneArt.FigureFolder + Keeper + HelpSceneArt.OldSuffix));
                    parts.Add((node + "_" + HelpSceneBuilder.NewFigure, HelpSceneArt.FigureFolder + Keeper + HelpSceneArt.NewSuffix));
                    break;
                case HelpGameDecorateType.Besom:
                    parts.Add((node + "_" + HelpSceneBuilder.NewFigure, HelpSceneArt.FigureFolder + HelpSceneArt.BroomFigure));
                    if (!lowDevice) parts.Add((node + "_" + HelpSceneBuilder.OldParticle, HelpSceneArt.ParticleFolder + HelpSceneArt.DustParticle));
                    break;
            }
            parts.Add((node + "_" + HelpSceneBuilder.NewParticle, HelpSceneArt.ParticleFolder + HelpSceneArt.TwinkleParticle));
        }
        return parts;
    }

    /// <summary>Every emoji the scene shows, new and old looks.</summary>
    public IEnumerable<string> Emoji => Decorations.SelectMany(d => new[] { d.Item, d.Before }).Where(e => e.Length > 0).Distinct();
}
