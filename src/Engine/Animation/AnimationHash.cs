namespace Quillamar.Engine.Animation;

/// <summary>
/// The 32-bit id of an animation name (a state, a parameter, a trigger): FNV-1a over the name's UTF-16 code units.
/// The same name gives the same id in every run; ids are case-sensitive ("click" and "Click" differ).
/// </summary>
public static class AnimationHash
{
    public static int StringToHash(string name)
    {
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ (byte)c) * 16777619;
            h = (h ^ (byte)(c >> 8)) * 16777619;
        }
        return unchecked((int)h);
    }
}
