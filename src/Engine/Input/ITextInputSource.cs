namespace Quillamar.Engine.Input;

/// <summary>An input source that also reports typing, for text fields. Optional: sources without a keyboard leave it out.</summary>
public interface ITextInputSource
{
    /// <summary>The characters typed since the last call; empty when none.</summary>
    string TakeTypedText();

    /// <summary>Enter went down since the last frame.</summary>
    bool EnterPressed { get; }

    /// <summary>Backspace went down (or repeated) since the last frame.</summary>
    bool BackspacePressed { get; }
}
