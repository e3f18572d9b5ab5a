using Quillamar.Engine.Audio;

namespace Quillamar.Game.Framework;

/// <summary>What an asynchronous sound load gives: the clip (none when the bundle holds no clip) and the entry, on which the receiver holds one reference.</summary>
public sealed record LoadedSoundAsset(AudioClip? clip, Asset asset);
