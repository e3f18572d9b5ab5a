namespace Quillamar.Game.Story;

/// <summary>What a decoration of an old-style scene does when it is bought; set per decoration in the scene.</summary>
public enum HelpGameDecorateType
{
    None = 0,
    Normal = 1,
    /// <summary>A character changes clothes: its figure plays "active" and the role-change sparkles appear.</summary>
    RoleCloth = 2,
    /// <summary>The broom that sweeps the scene; it turns the backdrop clean only as the chapter's last decoration.</summary>
    Besom = 3,
    /// <summary>A talk bubble's row.</summary>
    Talk = 4,
}
