using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Events.Competition.SevenWins;

/// <summary>One platform of the path: index 0 the start stage, index k the platform of step k.</summary>
public sealed class JumpPlatform
{
    public const int Places = 11;
    public const int LandingPlaces = 3;
    public const string PlacesNode = "success";
    public const string LandingNode = "fail";

    /// <summary>Hidden when the platform is behind the step shown, or once it broke.</summary>
    public SceneObject root = null!;

    /// <summary>On the platform's picture; plays "StairshakeClip" before the platform breaks.</summary>
    public Animator? animtor;

    /// <summary>The standing places, the children of "success": place 10 is the player's, 9 down to 0 the others'.</summary>
    public SceneObject[] posArr = [];

    /// <summary>Where falling heads land, the children of "fail".</summary>
    public SceneObject[] loseArr = [];

    /// <summary>Reads a platform node of the layout.</summary>
    public static JumpPlatform From(SceneObject node)
    {
        var platform = new JumpPlatform { root = node };
        platform.animtor = node.GetComponentInChildren<Animator>(includeInactive: true);
        platform.posArr = Children(node.Find(PlacesNode));
        platform.loseArr = Children(node.Find(LandingNode));
        return platform;
    }

    private static SceneObject[] Children(SceneObject? parent)
    {
        if (parent == null) return [];
        var list = new SceneObject[parent.ChildCount];
        for (int i = 0; i < list.Length; i++) list[i] = parent.GetChild(i);
        return list;
    }
}

/// <summary>One player's head on the path; head 0 is the player.</summary>
public sealed class HeadItem
{
    public const string IconPath = "AvatorJumpClip/head";
    public const string BorderPath = "AvatorJumpClip/border";

    /// <summary>Moved between the places.</summary>
    public SceneObject root = null!;

    /// <summary>Plays the jump and fall clips.</summary>
    public Animator? animtor;

    public Engine.UI.Image icon = null!;
    public Engine.UI.Image border = null!;

    /// <summary>Reads a head node of the layout.</summary>
    public static HeadItem From(SceneObject node) => new()
    {
        root = node,
        animtor = node.GetComponentInChildren<Animator>(includeInactive: true),
        icon = node.Find(IconPath)!.GetComponent<Engine.UI.Image>()!,
        border = node.Find(BorderPath)!.GetComponent<Engine.UI.Image>()!,
    };
}
